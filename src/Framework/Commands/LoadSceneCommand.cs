using Engine.Composition;
using Engine.Json;
using Framework.Startup;
using Engine.Logging;
using Engine.Scenes;
using Framework.Modules;

namespace Framework.Commands;

/// <summary>
/// Loads one scene by name and completes on that scene's own load notification (another scene loading meanwhile
/// does not end it). An unknown name, a malformed document or a scene already loaded completes it with failure.
/// </summary>
public class LoadSceneCommand : AbstractCommand
{
    private readonly SceneLoadingSettings _sceneSettings;
    private readonly SceneManager _scenes;
    private string? _expectedName;
    private bool _done;

    public LoadSceneCommand(SceneLoadingSettings sceneSettings, SceneManager scenes)
    {
        _sceneSettings = sceneSettings ?? throw new ArgumentNullException(nameof(sceneSettings));
        _scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
    }

    public SceneLoadingSettings Settings => _sceneSettings;

    /// <summary>The scene this command loaded; null until it completed with success.</summary>
    public Scene? LoadedScene { get; private set; }

    public override void Execute()
    {
        SceneDocument? document;
        try
        {
            document = _scenes.Source.FindScene(_sceneSettings.m_name);
        }
        catch (AuthoredDataException e)
        {
            Fail(e.Message);
            return;
        }
        if (document is null)
        {
            Fail($"'{_sceneSettings.m_name}' is not a known scene.");
            return;
        }
        _expectedName = document.Name;
        _scenes.SceneLoaded += OnSceneLoaded;
        _ = Load();
    }

    private async Task Load()
    {
        // Only this method's awaits: they resume on the loop whichever context the caller had.
        SynchronizationContext.SetSynchronizationContext(_scenes.Loop.SynchronizationContext);
        try
        {
            await _scenes.LoadSceneAsync(_sceneSettings.m_name, _sceneSettings.m_mode);
        }
        catch (Exception e)
        {
            _scenes.SceneLoaded -= OnSceneLoaded;
            Fail(e.Message);
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_done || scene.Name != _expectedName) return;
        _scenes.SceneLoaded -= OnSceneLoaded;
        _done = true;
        LoadedScene = scene;
        OnCompleted(true);
    }

    private void Fail(string problem)
    {
        if (_done) return;
        _done = true;
        Log.Error($"Load of {_sceneSettings} failed: {problem}");
        OnCompleted(false);
    }

    public override string ToString() => $"{GetType().FullName} ({_sceneSettings})";

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<SceneLoadingSettings, LoadSceneCommand>;
}
