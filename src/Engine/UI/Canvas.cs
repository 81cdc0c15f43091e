using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A UI layer drawn over the 3D scene: the root of a tree of rectangles and graphics. Canvases draw in ascending
/// <see cref="SortingOrder"/> (equal orders: the one enabled first is below) and take the pointer from the top down.
/// Its rectangle always covers the screen; a <see cref="CanvasScaler"/> on the same object sets the canvas units.
/// A canvas nested inside another canvas is part of its parent's layer.
/// </summary>
[SceneComponent]
public sealed class Canvas : Component
{
    private UiSystem? _system;

    /// <summary>Drawing and pointer order among canvases; higher is on top. Default value: 0.</summary>
    [DataField]
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout (1 without a scaler).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The scaler on the same object, if any.</summary>
    public CanvasScaler? Scaler => GetComponent<CanvasScaler>();

    /// <summary>The canvas's own rectangle (added when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// A screen point (pixels, origin top left) in canvas space (canvas units, origin at the lower-left corner, y up),
    /// as of the last layout: where to put a UI element over a projected world point (name bars, fly-in icons).
    /// </summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var height = RectTransform.Rect.Height * ScaleFactor;
        return new Vector2(screen.X / ScaleFactor, (height - screen.Y) / ScaleFactor);
    }

    /// <summary>A canvas-space point in screen pixels, as of the last layout.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        var height = RectTransform.Rect.Height * ScaleFactor;
        return new Vector2(canvas.X * ScaleFactor, height - canvas.Y * ScaleFactor);
    }

    /// <summary>Its graphics in drawing order, as of the last layout.</summary>
    internal List<Graphic> DrawList { get; } = new();

    /// <summary>Order of enabling among canvases of equal sorting order.</summary>
    internal long EnableSerial { get; set; }

    [Inject] private UiSystem _ui = null!;

    protected internal override void OnEnable()
    {
        _system = _ui;
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
