using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Layout;

namespace Engine.UI.OffScreen;

/// <summary>
/// Points at the targets out of the camera's sight: while shown, each late frame every active
/// <see cref="OffScreenTarget"/> whose point lies behind the camera or outside the screen gets a marker from
/// <see cref="markerTemplate"/>, set where the line from the screen's centre towards the target meets the screen's edge
/// (inset by <see cref="padding"/>), tinted in the target's colour and turned towards it. Targets in sight, switched
/// off or gone have none. Put it on a canvas of its own (or point <see cref="canvas"/> at one).
/// </summary>
[SceneComponent]
public sealed class OffScreenIndicator : Component, ILateFrameUpdate
{
    /// <summary>The marker's template; its root carries an <see cref="OffScreenMarker"/>. Default value: "offscreen_marker".</summary>
    [DataField]
    public TemplateId markerTemplate = new("offscreen_marker");

    /// <summary>Canvas units between the markers' centres and the screen's edges (room for the HUD at the top). Default value: 60 on every side.</summary>
    [DataField]
    public UiPadding padding = new() { Left = 60, Right = 60, Top = 60, Bottom = 60 };

    /// <summary>The canvas the markers are placed on; default: the one on this object.</summary>
    [DataField]
    public Canvas? canvas;

    [Inject] private RenderRegistry _registry = null!;
    [Inject] private IRenderer _renderer = null!;

    private readonly List<OffScreenTarget> _targets = new();
    private readonly Dictionary<OffScreenTarget, OffScreenMarker> _shown = new();
    private readonly Stack<OffScreenMarker> _pool = new();
    private readonly List<OffScreenTarget> _leaving = new();

    /// <summary>Whether markers are drawn (the match is on). Default value: false.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The targets that have a marker now.</summary>
    public IEnumerable<OffScreenTarget> MarkedTargets => _shown.Keys;

    /// <summary>The marker of <paramref name="target"/>, when it has one now.</summary>
    public OffScreenMarker? MarkerOf(OffScreenTarget target) => _shown.GetValueOrDefault(target);

    protected internal override void Awake() => canvas ??= GetComponent<Canvas>();

    // One idle marker made with the scene: its template is read here, at load, rather than in the frame the first
    // fighter leaves the view (the read allocated about 250 KB in that frame).
    protected internal override void Start()
    {
        if (_pool.Count == 0 && _shown.Count == 0) _pool.Push(NewMarker(active: false));
    }

    /// <summary>Markers made and idle, ready for the next target to leave the view.</summary>
    public int IdleMarkers => _pool.Count;

    /// <summary>Starts marking (at once, then every late frame).</summary>
    public void Show()
    {
        IsShown = true;
        Refresh();
    }

    /// <summary>Stops marking: every marker goes back to the pool.</summary>
    public void Hide()
    {
        IsShown = false;
        foreach (var target in _shown.Keys.ToList()) Release(target);
    }

    internal void Register(OffScreenTarget target)
    {
        if (!_targets.Contains(target)) _targets.Add(target);
    }

    internal void Unregister(OffScreenTarget target)
    {
        _targets.Remove(target);
        Release(target);
    }

    public void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (!IsShown || canvas is null || _registry.MainCamera is not { } camera)
        {
            if (_shown.Count > 0) foreach (var target in _shown.Keys.ToList()) Release(target);
            return;
        }
        var view = camera.View;
        var size = new Vector2(_renderer.ScreenWidth, _renderer.ScreenHeight);
        _leaving.Clear();
        foreach (var target in _shown.Keys)
            if (!target.IsActive || !target.IsActiveAndEnabled) _leaving.Add(target);
        foreach (var target in _leaving) Release(target);
        foreach (var target in _targets)
        {
            if (!target.IsActive || !target.IsActiveAndEnabled) continue;
            if (!TryEdgePoint(target.Position, view, size, out var screen, out var angle))
            {
                Release(target);
                continue;
            }
            var marker = MarkerFor(target);
            if (marker is null) continue;
            marker.Rect.CanvasPosition = canvas.ScreenToCanvasPoint(screen);
            marker.Angle = angle;
            if (marker.pointer is not null) marker.pointer.Rotation = -angle;
            if (marker.tint is not null) marker.tint.Color = target.TargetColor;
        }
    }

    /// <summary>
    /// Where a world point's marker goes: false while the point is in sight; otherwise the screen point (pixels, top
    /// left origin) on the inset edge towards it and the clockwise angle from straight up to it.
    /// </summary>
    public bool TryEdgePoint(Vector3 world, CameraView view, Vector2 screen, out Vector2 edge, out float angle)
    {
        edge = default;
        angle = 0f;
        var v = Vector3.Transform(world, Projection.View(view));
        var aspect = screen.X / MathF.Max(1f, screen.Y);
        var tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        // The direction on screen from the centre: that of the projection in front, the same sums behind (unscaled by depth).
        var direction = new Vector2(v.X / (aspect * tanHalf), v.Y / tanHalf);
        var depth = -v.Z;
        if (depth > view.Near && MathF.Abs(direction.X) <= depth && MathF.Abs(direction.Y) <= depth) return false;
        var pixels = new Vector2(direction.X * screen.X * 0.5f, -direction.Y * screen.Y * 0.5f);
        if (pixels.LengthSquared() < 1e-8f) pixels = new Vector2(0f, 1f);
        var scale = canvas?.ScaleFactor ?? 1f;
        float left = padding.Left * scale, right = screen.X - padding.Right * scale;
        float top = padding.Top * scale, bottom = screen.Y - padding.Bottom * scale;
        var centre = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
        var reach = float.MaxValue;
        if (pixels.X > 0f) reach = MathF.Min(reach, (right - centre.X) / pixels.X);
        if (pixels.X < 0f) reach = MathF.Min(reach, (left - centre.X) / pixels.X);
        if (pixels.Y > 0f) reach = MathF.Min(reach, (bottom - centre.Y) / pixels.Y);
        if (pixels.Y < 0f) reach = MathF.Min(reach, (top - centre.Y) / pixels.Y);
        edge = centre + pixels * MathF.Max(0f, reach);
        angle = MathF.Atan2(pixels.X, -pixels.Y) * 180f / MathF.PI;
        return true;
    }

    private OffScreenMarker? MarkerFor(OffScreenTarget target)
    {
        if (_shown.TryGetValue(target, out var marker)) return marker;
        while (_pool.Count > 0 && _pool.Peek().IsDestroyed) _pool.Pop();
        if (_pool.Count > 0)
        {
            marker = _pool.Pop();
        }
        else
        {
            marker = NewMarker(active: true);
        }
        marker.Target = target;
        marker.GameObject.SetActive(true);
        _shown[target] = marker;
        return marker;
    }

    private OffScreenMarker NewMarker(bool active)
    {
        var root = GameObject.Scene.Manager.Instantiate(markerTemplate.Name, (canvas ?? (Component)this).Transform, GameObject.Scene);
        var marker = root.GetComponent<OffScreenMarker>();
        if (marker is null)
        {
            GameObject.Scene.Manager.Destroy(root);
            throw new InvalidOperationException($"{this}: the marker template '{markerTemplate.Name}' has no {nameof(OffScreenMarker)} on its root.");
        }
        if (!active) root.SetActive(false);
        return marker;
    }

    private void Release(OffScreenTarget target)
    {
        if (!_shown.Remove(target, out var marker)) return;
        marker.Target = null;
        if (marker.IsDestroyed) return;
        marker.GameObject.SetActive(false);
        _pool.Push(marker);
    }
}
