/*
 * Offers its object's light, ambient and fog values to the scene renderer while it is enabled,
 * registering itself in OnEnable and withdrawing in OnDisable. The renderer is handed the
 * component itself, not a copy of its values.
 */
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.Rendering;

/// <summary>The scene's sun: its object's forward is the light's direction; ambient and fog ride along.</summary>
[SceneComponent]
public sealed class DirectionalLight : Component
{
    [JsonProperty("color")]
    [DataField]
    public Color LightColor { get; set; } = new(255, 250, 240);

    [JsonProperty("intensity")]
    [DataField]
    public float Intensity { get; set; } = 1f;

    [JsonProperty("ambient")]
    [DataField]
    public Color Ambient { get; set; } = new(120, 130, 150);

    [JsonProperty("fogColor")]
    [DataField]
    public Color FogColor { get; set; } = new(170, 210, 240);

    [JsonProperty("fogStart")]
    [DataField]
    public float FogStart { get; set; } = 40f;

    [JsonProperty("fogEnd")]
    [DataField]
    public float FogEnd { get; set; } = 160f;

    /// <summary>
    /// Built anew on each read, so a turned transform or a changed property shows at the next read.
    /// Values not listed here, the shadow settings among them, stay those of SceneLighting.Default.
    /// </summary>
    public SceneLighting Settings => SceneLighting.Default with
    {
        Direction = Transform.Forward,
        LightColor = LightColor,
        Intensity = Intensity,
        Ambient = Ambient,
        FogColor = FogColor,
        FogStart = FogStart,
        FogEnd = FogEnd,
    };

    [Inject] private SceneRenderer _sceneRenderer = null!;

    protected internal override void OnEnable() => _sceneRenderer.SetSceneLight(this);

    protected internal override void OnDisable() => _sceneRenderer.ClearSceneLight(this);
}
