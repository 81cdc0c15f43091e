using Engine.Json;
using System.Drawing;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Canvas units (the canvas scaler's reference pixels), y up.
/// Anchors are fractions of the parent's rectangle (0,0 bottom left, 1,1 top right); the pivot is a fraction of the own
/// rectangle; scale and rotation are the object's transform (local scale x/y, rotation about z in degrees, counter-clockwise).
/// The computed members are refreshed by the UI system's layout pass (each frame, or <see cref="UiSystem.LayoutNow"/>).
/// </summary>
[SceneComponent]
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, fraction of the parent. Default value: (0.5, 0.5).</summary>
    [DataField]
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, fraction of the parent. Default value: (0.5, 0.5).</summary>
    [DataField]
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed, scaled and turned about, fraction of its own size. Default value: (0.5, 0.5).</summary>
    [DataField]
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot position relative to the anchors' reference point, canvas units. Default value: (0, 0).</summary>
    [DataField]
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size minus the span of the anchors, canvas units. Default value: (100, 100).</summary>
    [DataField]
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Local scale (x, y) of the object's transform. Default value: (1, 1).</summary>
    public Vector2 LocalScale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Rotation about z in degrees, counter-clockwise, of the object's transform. Default value: 0.</summary>
    public float Rotation
    {
        get
        {
            var q = Transform.LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor, canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor, canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>The rectangle in its own space (pivot at the origin), canvas units, as of the last layout.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>Maps own-space points to canvas space (origin at the canvas's lower-left corner, y up), as of the last layout.</summary>
    public Matrix3x2 LocalToCanvas { get; private set; } = Matrix3x2.Identity;

    /// <summary>Maps own-space points to screen pixels (origin top left, y down), as of the last layout.</summary>
    public Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>Axis-aligned bounds of the rectangle on screen, pixels, as of the last layout.</summary>
    public RectangleF ScreenRect { get; private set; }

    /// <summary>Clockwise rotation on screen in degrees, all parents included.</summary>
    public float ScreenRotation { get; private set; }

    /// <summary>Screen pixels per own-space unit along x and y, all parent scales and the canvas scale included.</summary>
    public Vector2 ScreenScale { get; private set; } = Vector2.One;

    /// <summary>The canvas this rectangle was last laid out under; null before its first layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Frame count of the last layout that reached this rectangle (0 = never).</summary>
    public long LayoutFrame { get; private set; }

    /// <summary>The parent's rectangle component, or null at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Anchored position at the last layout: scroll views move content between layouts by the difference.</summary>
    internal Vector2 AnchoredPositionAtLayout { get; private set; }

    /// <summary>
    /// How far (canvas units) the rectangle has been moved through <see cref="AnchoredPosition"/> since its last layout;
    /// false before its first layout.
    /// </summary>
    internal bool TryGetBoundsShift(out Vector2 shift)
    {
        shift = Vector2.Zero;
        if (LayoutFrame == 0) return false;
        var m = ParentRect?.LocalToCanvas ?? Matrix3x2.Identity;
        var delta = AnchoredPosition - AnchoredPositionAtLayout;
        // Parent rotation turns the move too.
        shift = new Vector2(delta.X * m.M11 + delta.Y * m.M21, delta.X * m.M12 + delta.Y * m.M22);
        return true;
    }

    /// <summary>Sets the size along one axis keeping the anchors: size delta := size − parent span.</summary>
    public void SetSizeWithCurrentAnchors(UiAxis axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var delta = SizeDelta;
        if (axis == UiAxis.Horizontal) delta.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else delta.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>
    /// Pivot position in canvas space as of the last layout; setting it sets <see cref="AnchoredPosition"/> to put the
    /// pivot there, from the parent's last layout (so setting it again before the next layout, to the same point or
    /// another, lands where asked).
    /// </summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvas);
        set
        {
            var parent = ParentRect;
            if (parent is null)
            {
                AnchoredPosition = AnchoredPositionAtLayout + value - CanvasPosition;
                return;
            }
            Matrix3x2.Invert(parent.LocalToCanvas, out var toParent);
            var local = Vector2.Transform(value, toParent);
            var area = parent.Rect;
            var anchorMin = new Vector2(area.XMin, area.YMin) + area.Size * AnchorMin;
            var anchorMax = new Vector2(area.XMin, area.YMin) + area.Size * AnchorMax;
            AnchoredPosition = local - Vector2.Lerp(anchorMin, anchorMax, Pivot);
        }
    }

    /// <summary>Pivot position in screen pixels as of the last layout.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, LocalToScreen);

    /// <summary>Maps a screen point into own space; false when the transform cannot be inverted (zero scale).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle (rotation and scale respected).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>The four corners on screen: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The matrix of this rectangle inside its parent's own space (scale, then rotation, then the pivot position).</summary>
    internal Matrix3x2 LocalMatrix(Vector2 pivotPosition) =>
        Matrix3x2.CreateScale(LocalScale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pivotPosition);

    /// <summary>Stores the result of a layout pass.</summary>
    internal void SetComputed(UiRect rect, Matrix3x2 toCanvas, Matrix3x2 canvasToScreen, Canvas canvas, long frame)
    {
        Rect = rect;
        LocalToCanvas = toCanvas;
        var toScreen = toCanvas * canvasToScreen;
        LocalToScreen = toScreen;
        Canvas = canvas;
        LayoutFrame = frame;
        AnchoredPositionAtLayout = AnchoredPosition;
        ScreenScale = new Vector2(MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12), MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22));
        ScreenRotation = MathF.Atan2(toScreen.M12, toScreen.M11) * 180f / MathF.PI;
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        ScreenRect = new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
