using Engine.Json;
using Engine.Scenes;

namespace Engine.UI.OffScreen;

/// <summary>
/// One marker of an <see cref="OffScreenIndicator"/>, the root of its template: the rectangle placed at the screen's
/// edge, the image tinted in the target's colour and the pointer turned towards the target.
/// </summary>
[SceneComponent]
public sealed class OffScreenMarker : Component
{
    /// <summary>Tinted with the target's colour (optional).</summary>
    [DataField]
    public Graphic? tint;

    /// <summary>Turned so that its up points at the target (optional).</summary>
    [DataField]
    public RectTransform? pointer;

    /// <summary>The target marked now, or none while the marker waits in the pool.</summary>
    public OffScreenTarget? Target { get; internal set; }

    /// <summary>The marker's rectangle.</summary>
    public RectTransform Rect => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Clockwise angle on screen, degrees, from straight up to the direction of the target.</summary>
    public float Angle { get; internal set; }
}
