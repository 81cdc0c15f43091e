using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+Z). It draws the renderers of the layers in
/// <see cref="CullingMask"/>: to the screen, or into <see cref="TargetTexture"/> when one is set (a preview of a
/// 3D object shown in the UI).
/// </summary>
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

    /// <summary>Layers of the renderers this camera draws. Default value: every layer.</summary>
    [JsonProperty("cullingMask")]
    [DataField]
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>
    /// The picture this camera draws into instead of the screen, each drawn frame while it is enabled and the texture
    /// is created; such a camera is never the main one. Default value: none (the screen).
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    public CameraView View => new(Transform.Position, Transform.Position + Transform.Forward, Transform.Up, FieldOfView, Near, Far);

    [Inject] private RenderRegistry _registry = null!;

    protected internal override void OnEnable() => _registry.Add(this);

    protected internal override void OnDisable() => _registry.Remove(this);
}
