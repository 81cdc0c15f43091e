#if DEBUG
using Engine.Composition;
using Engine.Scenes;

namespace Game.Developer;

/// <summary>
/// Once the first scene has loaded (debug builds only), makes the <see cref="DebugTools"/> from the app-wide container
/// and adds their options to the developer options.
/// </summary>
public sealed class DebugToolsStarter : IInitializable, IDisposable
{
    private readonly SceneManager _scenes;
    private readonly DiContainer _container;
    private readonly CustomDebugGame _options;
    private bool _listening;

    public DebugToolsStarter(SceneManager scenes, DiContainer container, CustomDebugGame options)
    {
        _scenes = scenes;
        _container = container;
        _options = options;
    }

    /// <summary>The tools; null until the first scene has loaded.</summary>
    public DebugTools? Tools { get; private set; }

    public void Initialize()
    {
        if (_listening || Tools is not null) return;
        _scenes.SceneLoaded += OnSceneLoaded;
        _listening = true;
    }

    public void Dispose() => StopListening();

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        StopListening();
        Tools = _container.Instantiate<DebugTools>();
        _options.Add(Tools.Options);
    }

    private void StopListening()
    {
        if (!_listening) return;
        _scenes.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }
}
#endif
