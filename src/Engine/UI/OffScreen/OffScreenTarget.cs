using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI.OffScreen;

/// <summary>
/// Something the scene's <see cref="OffScreenIndicator"/> points at while it is out of the camera's sight: switched on
/// and off by its owner (<see cref="IsActive"/>), drawn in <see cref="TargetColor"/>, at <see cref="tracked"/>'s position.
/// It joins the indicator of its scene's container while its object is active.
/// </summary>
[SceneComponent]
public sealed class OffScreenTarget : Component
{
    /// <summary>The transform whose position is marked; default: this object's.</summary>
    [DataField]
    public Transform? tracked;

    [Inject] private OffScreenIndicator _indicator = null!;

    /// <summary>Whether the target is marked when out of sight. Default value: false.</summary>
    public bool IsActive { get; set; }

    /// <summary>The marker's colour. Default value: white.</summary>
    public Color TargetColor { get; set; } = Color.White;

    /// <summary>The world point marked.</summary>
    public Vector3 Position => (tracked is { GameObject.IsDestroyed: false } t ? t : Transform).Position;

    protected internal override void OnEnable() => _indicator.Register(this);

    protected internal override void OnDisable() => _indicator.Unregister(this);
}
