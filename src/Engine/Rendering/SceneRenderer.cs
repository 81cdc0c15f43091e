using System.Numerics;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws each frame in the draw phase: first each enabled camera with a created <see cref="Camera.TargetTexture"/>
/// into its texture (its layers only, lit without shadows, no world drawers), then the light's shadow map of the
/// casting renderers, the 3D pass of every live <see cref="MeshRenderer"/> of the main <see cref="Camera"/>'s layers
/// (outlined ones after the plain ones, with their <see cref="Outline"/>), the world drawers, the see-through
/// renderers (colour alpha below 255, farthest first, so what lies behind them shows), then the overlays (UI, HUD,
/// debug, the images showing those textures) in ascending order.
/// </summary>
public sealed class SceneRenderer
{
    private readonly IRenderer _renderer;
    private readonly RenderRegistry _registry;
    private readonly List<(int Order, long Sequence, Action<IRenderer> Draw)> _overlays = new();
    private readonly List<Action<IRenderer>> _worldDrawers = new();
    private DirectionalLight? _light;
    private long _sequence;
    private string? _screenshotPath;
    private readonly RenderQueue _queue = new();
    private readonly RenderQueue _targetQueue = new();
    private OutlinedPart[] _parts = new OutlinedPart[16];
    private long _frame;
    private readonly FarthestFirst _farthestFirst = new();

    public SceneRenderer(IRenderer renderer, RenderRegistry registry, GameLoop loop, ShaderGlobals? globals = null)
    {
        Globals = globals ?? new ShaderGlobals();
        _renderer = renderer;
        _registry = registry;
        Enabled = !renderer.IsHeadless;
        loop.Subscribe(LoopPhase.Draw, DrawFrame);
    }

    /// <summary>
    /// Whether the draw phase draws. A headless run has nothing to show, so it builds no queue, no world matrices,
    /// no shadow map or outlines and calls none of the overlays (the UI is not laid out for drawing either); a test
    /// that reads what a frame would draw turns it on. Default value: true with a window, false headless.
    /// </summary>
    public bool Enabled { get; set; }

    /// <summary>Frames this renderer has drawn (queue built, renderer called).</summary>
    public long FramesDrawn { get; private set; }

    public IRenderer Renderer => _renderer;

    /// <summary>Shader globals; the light of each frame honours them.</summary>
    public ShaderGlobals Globals { get; }

    /// <summary>Light used when the scene has no <see cref="DirectionalLight"/>; shader settings write here.</summary>
    public SceneLighting DefaultLight { get; set; } = SceneLighting.Default;

    /// <summary>Background when no camera is live.</summary>
    public Color ClearColor { get; set; } = new(30, 34, 44);

    /// <summary>The view of the last frame drawn.</summary>
    public CameraView LastView { get; private set; } = CameraView.Default;

    /// <summary>Adds a 2D overlay drawer; lower orders draw first (below). Dispose to remove.</summary>
    public IDisposable AddOverlay(int order, Action<IRenderer> draw)
    {
        var entry = (order, _sequence++, draw);
        _overlays.Add(entry);
        _overlays.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        return new Removal(() => _overlays.Remove(entry));
    }

    /// <summary>Adds a drawer called inside the 3D pass (debug lines, particles). Dispose to remove.</summary>
    public IDisposable AddWorldDrawer(Action<IRenderer> draw)
    {
        _worldDrawers.Add(draw);
        return new Removal(() => _worldDrawers.Remove(draw));
    }

    /// <summary>Writes the next drawn frame to <paramref name="path"/> as PNG, just before it is shown.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    internal void SetSceneLight(DirectionalLight light) => _light = light;

    internal void ClearSceneLight(DirectionalLight light)
    {
        if (ReferenceEquals(_light, light)) _light = null;
    }

    /// <summary>What the last frame with a camera queued for drawing.</summary>
    public RenderQueue LastQueue => _queue;

    /// <summary>What the last camera drawing into a texture queued.</summary>
    public RenderQueue LastTargetQueue => _targetQueue;

    /// <summary>Pictures drawn into cameras' textures since this renderer was made.</summary>
    public long TargetPassesDrawn { get; private set; }

    public void DrawFrame()
    {
        if (!Enabled)
        {
            if (_screenshotPath is { } unseen)
            {
                _screenshotPath = null;
                _renderer.SaveScreenshot(unseen);
            }
            return;
        }
        FramesDrawn++;
        var camera = _registry.MainCamera;
        _renderer.BeginFrame(camera?.Background ?? ClearColor);
        DrawTargetCameras();
        if (camera is not null)
        {
            var view = camera.View;
            LastView = view;
            var light = Globals.ApplyTo(_light?.Settings ?? DefaultLight, view.Far);
            var aspect = _renderer.ScreenWidth / (float)Math.Max(1, _renderer.ScreenHeight);
            BuildQueue(_queue, camera.CullingMask, light.Shadows, new ViewCulling(view, aspect, light.Direction, light.Shadows.Cover(view, aspect)));
            var casters = _queue.Casters;
            if (casters.Count > 0 && _renderer.BeginShadowPass(view, light))
            {
                for (var i = 0; i < casters.Count; i++) _renderer.DrawShadowCaster(casters[i].Shape, casters[i].FrameMatrix);
                _renderer.EndShadowPass();
            }
            _renderer.Begin3D(view, light);
            DrawOpaque(_queue);
            for (var i = 0; i < _worldDrawers.Count; i++) _worldDrawers[i](_renderer);
            DrawTranslucent(_queue, view);
            _renderer.End3D();
        }
        for (var i = 0; i < _overlays.Count; i++) _overlays[i].Draw(_renderer);
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            _renderer.SaveScreenshot(path);
        }
        _renderer.EndFrame();
    }

    /// <summary>Whether primitives outside the view, and casters that cannot shadow it, are left out. Default value: true.</summary>
    public bool Culling { get; set; } = true;

    // Each enabled camera with a created texture draws its layers into it: lit by the scene's light without shadows
    // (the shadow map is the main view's), opaque then see-through, no world drawers (particles, debug lines).
    private void DrawTargetCameras()
    {
        var cameras = _registry.Cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (camera.TargetTexture is not { IsCreated: true } texture) continue;
            var view = camera.View;
            var light = Globals.ApplyTo(_light?.Settings ?? DefaultLight, view.Far) with { Shadows = new ShadowSettings(0f, 0f) };
            var aspect = texture.Width / (float)texture.Height;
            BuildQueue(_targetQueue, camera.CullingMask, light.Shadows, new ViewCulling(view, aspect, light.Direction, light.Shadows.Cover(view, aspect)));
            _renderer.BeginRenderTarget(texture.Target, camera.Background);
            _renderer.Begin3D(view, light);
            DrawOpaque(_targetQueue);
            DrawTranslucent(_targetQueue, view);
            _renderer.End3D();
            _renderer.EndRenderTarget();
            TargetPassesDrawn++;
        }
    }

    private void DrawOpaque(RenderQueue queue)
    {
        var plain = queue.PlainList;
        for (var i = 0; i < plain.Count; i++)
        {
            var r = plain[i];
            _renderer.DrawPrimitive(r.Shape, r.FrameMatrix, r.Color, r.ReceiveShadows);
        }
        DrawOutlines(queue);
    }

    // Outlines claim their renderers first (stamped with the pass), so the plain pass skips them. Each renderer's
    // world matrix is worked out once a pass; renderers off the camera's layers and what it cannot see are not
    // drawn, and casters only where their shadow can fall into the view.
    private void BuildQueue(RenderQueue queue, LayerMask layers, ShadowSettings shadows, in ViewCulling culling)
    {
        queue.Clear();
        queue.Shadows = shadows;
        var frame = ++_frame;
        var outlines = _registry.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!outline.Style.IsVisible) continue;
            var start = queue.OutlinedList.Count;
            Claim(queue, layers, outline, outline.Transform, frame, culling);
            var count = queue.OutlinedList.Count - start;
            if (count > 0) queue.Groups.Add((outline, start, count));
        }
        var renderers = _registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!layers.Contains(r.GameObject.Layer)) continue;
            if (r.MatrixFrame != frame) r.UpdateFrameMatrix(frame);
            var (centre, radius) = ViewCulling.Bounds(r.Shape, r.FrameMatrix);
            if (shadows.Enabled && r.CastShadows && (!Culling || culling.CastsIntoCover(centre, radius))) queue.Casters.Add(r);
            if (r.OutlinedFrame == frame || (Culling && !culling.InView(centre, radius))) continue;
            if (r.Color.A < 255) queue.TranslucentList.Add(r);
            else queue.PlainList.Add(r);
        }
    }

    private void DrawTranslucent(RenderQueue queue, CameraView view)
    {
        var list = queue.TranslucentList;
        if (list.Count == 0) return;
        _farthestFirst.Eye = view.Position;
        list.Sort(_farthestFirst);
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Color.A == 0) continue;
            _renderer.DrawPrimitive(r.Shape, r.FrameMatrix, r.Color, r.ReceiveShadows);
        }
    }

    private void Claim(RenderQueue queue, LayerMask layers, Outline outline, Transform t, long frame, in ViewCulling culling)
    {
        var components = t.GameObject.Components;
        // A nearer visible outline below owns its own part of the tree.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Outline other && !ReferenceEquals(other, outline) && other.IsActiveAndEnabled && other.Style.IsVisible) return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { IsRegistered: true } r && r.OutlinedFrame != frame && layers.Contains(t.GameObject.Layer))
            {
                r.OutlinedFrame = frame;
                r.UpdateFrameMatrix(frame);
                var (centre, radius) = ViewCulling.Bounds(r.Shape, r.FrameMatrix);
                if (!Culling || culling.InView(centre, radius)) queue.OutlinedList.Add(r);
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Claim(queue, layers, outline, t.GetChild(i), frame, culling);
    }

    private void DrawOutlines(RenderQueue queue)
    {
        var groups = queue.Groups;
        var outlined = queue.OutlinedList;
        for (var g = 0; g < groups.Count; g++)
        {
            var (outline, start, count) = groups[g];
            if (_parts.Length < count) _parts = new OutlinedPart[Math.Max(count, _parts.Length * 2)];
            var width = outline.Width;
            for (var i = 0; i < count; i++)
            {
                var r = outlined[start + i];
                var world = r.FrameMatrix;
                _parts[i] = new OutlinedPart(r.Shape, world, r.Outlined ? Outline.Inflate(r.Shape, world, width) : world, r.Color, r.ReceiveShadows, r.Outlined);
            }
            _renderer.DrawOutlined(new ArraySegment<OutlinedPart>(_parts, 0, count), outline.Style);
        }
    }

    private sealed class FarthestFirst : IComparer<MeshRenderer>
    {
        public Vector3 Eye;

        public int Compare(MeshRenderer? a, MeshRenderer? b) =>
            Vector3.DistanceSquared(b!.Transform.Position, Eye).CompareTo(Vector3.DistanceSquared(a!.Transform.Position, Eye));
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}
