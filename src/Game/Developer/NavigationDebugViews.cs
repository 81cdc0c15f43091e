#if DEBUG
using Engine.Composition;
using Engine.Rendering;
using Engine.Scenes;
using Game.Bots.Navigation;
using Game.Bots.Roster;

namespace Game.Developer;

/// <summary>
/// Gives every loaded scene with a navigation graph its <see cref="NavigationDebugView"/> (debug builds only): made
/// when the scene has loaded, with the bot registry of the scene's container when it has one, and gone with the scene.
/// </summary>
public sealed class NavigationDebugViews : IInitializable, IDisposable
{
    private readonly SceneManager _scenes;
    private readonly SceneRenderer _sceneRenderer;
    private readonly NavigationDebugSettings _settings;
    private readonly Dictionary<Scene, NavigationDebugView> _views = new();
    private bool _listening;

    public NavigationDebugViews(SceneManager scenes, SceneRenderer sceneRenderer, NavigationDebugSettings settings)
    {
        _scenes = scenes;
        _sceneRenderer = sceneRenderer;
        _settings = settings;
    }

    /// <summary>The view of <paramref name="scene"/>; null when it has no navigation graph.</summary>
    public NavigationDebugView? ViewOf(Scene scene) => _views.GetValueOrDefault(scene);

    public void Initialize()
    {
        _scenes.SceneLoaded += OnSceneLoaded;
        _scenes.SceneUnloaded += OnSceneUnloaded;
        _listening = true;
    }

    public void Dispose()
    {
        if (_listening)
        {
            _scenes.SceneLoaded -= OnSceneLoaded;
            _scenes.SceneUnloaded -= OnSceneUnloaded;
            _listening = false;
        }
        foreach (var view in _views.Values) view.Dispose();
        _views.Clear();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var graph = scene.AllObjects().Select(o => o.GetComponent<PathfinderGraph>()).FirstOrDefault(g => g is not null);
        if (graph is null || _views.ContainsKey(scene)) return;
        // The bot registry belongs to the arena's container; an arena without bots has none.
        var bots = (scene.Context as SceneContext)?.Container?.TryResolve<BotManager>();
        var view = new NavigationDebugView(graph, _sceneRenderer, _settings, bots);
        view.Initialize();
        _views.Add(scene, view);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (!_views.Remove(scene, out var view)) return;
        view.Dispose();
    }
}
#endif
