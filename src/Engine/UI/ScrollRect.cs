using Engine.Json;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> along the enabled axes, kept in
/// bounds by <see cref="MovementType"/>, gliding on after release with <see cref="Inertia"/>. Put a
/// <see cref="RectMask"/> on the viewport to clip the content. Buttons inside still click unless the press turns into a drag.
/// </summary>
[SceneComponent]
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ILateFrameUpdate
{
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>The moving rectangle (usually a child of the viewport). Default value: null.</summary>
    [DataField]
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null = this object's rectangle. Default value: null.</summary>
    [DataField]
    public RectTransform? Viewport { get; set; }

    /// <summary>Default value: true.</summary>
    [DataField]
    public bool Horizontal { get; set; } = true;

    /// <summary>Default value: true.</summary>
    [DataField]
    public bool Vertical { get; set; } = true;

    /// <summary>Default value: <see cref="ScrollMovementType.Clamped"/>.</summary>
    [DataField]
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    /// <summary>Keeps moving after release. Default value: true.</summary>
    [DataField]
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second. Default value: 0.135.</summary>
    [DataField]
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Glide speed, canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>
    /// Scroll position 0..1 per axis (x: 0 = left edge shown, 1 = right edge; y: 0 = bottom, 1 = top), as of the last
    /// layout plus the moves since. 0 on an axis where the content is not larger than the viewport.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var content)) return Vector2.Zero;
            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X > 0.001f ? (view.XMin - content.XMin) / hidden.X : 0f,
                hidden.Y > 0.001f ? (view.YMin - content.YMin) / hidden.Y : 0f);
        }
        set
        {
            if (!TryGetBounds(out var view, out var content)) return;
            var hidden = content.Size - view.Size;
            var shift = Vector2.Zero;
            if (hidden.X > 0.001f) shift.X = view.XMin - value.X * hidden.X - content.XMin;
            if (hidden.Y > 0.001f) shift.Y = view.YMin - value.Y * hidden.Y - content.YMin;
            MoveContent(shift);
        }
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Moves the content by <paramref name="canvasDelta"/> (canvas units) on the enabled axes, then keeps it in bounds.
    /// Returns the move that was made.
    /// </summary>
    public Vector2 MoveContent(Vector2 canvasDelta)
    {
        if (Content is null) return Vector2.Zero;
        if (!Horizontal) canvasDelta.X = 0f;
        if (!Vertical) canvasDelta.Y = 0f;
        if (MovementType == ScrollMovementType.Clamped && TryGetBounds(out var view, out var content))
        {
            var moved = new UiRect(content.XMin + canvasDelta.X, content.YMin + canvasDelta.Y, content.Width, content.Height);
            var offset = ClampOffset(view, moved);
            if (Horizontal) canvasDelta.X += offset.X;
            if (Vertical) canvasDelta.Y += offset.Y;
        }
        if (canvasDelta == Vector2.Zero) return Vector2.Zero;
        var scale = ParentScale(Content);
        Content.AnchoredPosition += new Vector2(canvasDelta.X / scale.X, canvasDelta.Y / scale.Y);
        OnValueChanged.Invoke(NormalizedPosition);
        return canvasDelta;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled) return;
        var delta = ScreenToCanvasDelta(eventData.Delta);
        var moved = MoveContent(delta);
        if (eventData.DeltaTime > 0)
        {
            var v = moved / eventData.DeltaTime;
            _velocity = Vector2.Lerp(_velocity, v, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnLateUpdate()
    {
        if (_dragging || _velocity == Vector2.Zero) return;
        if (!Inertia)
        {
            _velocity = Vector2.Zero;
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var wanted = _velocity * dt;
        var moved = MoveContent(wanted);
        if (MathF.Abs(moved.X - wanted.X) > 0.001f) _velocity.X = 0f;
        if (MathF.Abs(moved.Y - wanted.Y) > 0.001f) _velocity.Y = 0f;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
    }

    /// <summary>Converts a pointer movement in screen pixels to canvas units (y up).</summary>
    public Vector2 ScreenToCanvasDelta(Vector2 screenDelta)
    {
        var canvasScale = (Viewport ?? GetComponent<RectTransform>())?.Canvas?.ScaleFactor ?? 1f;
        return new Vector2(screenDelta.X / canvasScale, -screenDelta.Y / canvasScale);
    }

    /// <summary>
    /// The viewport and content rectangles in canvas space: the last layout, with the content shifted by the moves made
    /// since (so several moves in one frame add up correctly).
    /// </summary>
    public bool TryGetBounds(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        var viewport = Viewport ?? GetComponent<RectTransform>();
        if (viewport is null || Content is null || viewport.LayoutFrame == 0 || Content.LayoutFrame == 0) return false;
        view = CanvasBounds(viewport);
        content = CanvasBounds(Content);
        Content.TryGetBoundsShift(out var pending);
        content = content with { XMin = content.XMin + pending.X, YMin = content.YMin + pending.Y };
        return true;
    }

    private static UiRect CanvasBounds(RectTransform rect)
    {
        var r = rect.Rect;
        var a = Vector2.Transform(r.Min, rect.LocalToCanvas);
        var b = Vector2.Transform(r.Max, rect.LocalToCanvas);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Vector2 ParentScale(RectTransform rect)
    {
        var m = rect.ParentRect?.LocalToCanvas ?? Matrix3x2.Identity;
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return new Vector2(sx > 1e-6f ? sx : 1f, sy > 1e-6f ? sy : 1f);
    }

    private Vector2 ClampOffset(UiRect view, UiRect content)
    {
        var offset = Vector2.Zero;
        if (content.Width <= view.Width) offset.X = view.XMin - content.XMin;
        else if (content.XMin > view.XMin) offset.X = view.XMin - content.XMin;
        else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;
        if (content.Height <= view.Height) offset.Y = view.YMax - content.YMax;
        else if (content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
        else if (content.YMin > view.YMin) offset.Y = view.YMin - content.YMin;
        return offset;
    }
}
