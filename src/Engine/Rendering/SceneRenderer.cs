using Engine.Loop;

namespace Engine.Rendering;

/// <summary>
/// Draws each frame in the draw phase: the 3D pass of every live <see cref="MeshRenderer"/> through the
/// main <see cref="Camera"/>, then the overlays (UI, HUD, debug) in ascending order.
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

    public SceneRenderer(IRenderer renderer, RenderRegistry registry, GameLoop loop, ShaderGlobals? globals = null)
    {
        Globals = globals ?? new ShaderGlobals();
        _renderer = renderer;
        _registry = registry;
        loop.Subscribe(LoopPhase.Draw, DrawFrame);
    }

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

    public void DrawFrame()
    {
        var camera = _registry.MainCamera;
        _renderer.BeginFrame(camera?.Background ?? ClearColor);
        if (camera is not null)
        {
            var view = camera.View;
            LastView = view;
            var light = Globals.ApplyTo(_light?.Settings ?? DefaultLight, view.Far);
            _renderer.Begin3D(view, light);
            var renderers = _registry.Renderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                _renderer.DrawPrimitive(r.Shape, r.WorldMatrix, r.Color);
            }
            for (var i = 0; i < _worldDrawers.Count; i++) _worldDrawers[i](_renderer);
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
