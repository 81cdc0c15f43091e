using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward (+Z).</summary>
[SceneComponent]
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees. Default value: 60.</summary>
    [JsonProperty("fieldOfView")]
    [DataField]
    public float FieldOfView { get; set; } = 60f;

    [JsonProperty("near")]
    [DataField]
    public float Near { get; set; } = 0.1f;

    [JsonProperty("far")]
    [DataField]
    public float Far { get; set; } = 500f;

    /// <summary>Among enabled cameras the highest depth draws. Default value: 0.</summary>
    [JsonProperty("depth")]
    [DataField]
    public int Depth { get; set; }

    [JsonProperty("background")]
    [DataField]
    public Color Background { get; set; } = Color.SkyBlue;

    public CameraView View => new(Transform.Position, Transform.Position + Transform.Forward, Transform.Up, FieldOfView, Near, Far);

    [Inject] private RenderRegistry _registry = null!;

    protected internal override void OnEnable() => _registry.Add(this);

    protected internal override void OnDisable() => _registry.Remove(this);
}
