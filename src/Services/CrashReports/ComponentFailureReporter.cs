using Engine.Composition;
using Engine.Scenes;

namespace Services.CrashReports;

/// <summary>
/// Passes every exception a scene component's callback throws (its per-frame update, or a lifecycle step) to the
/// crash reporter, as an error that did not stop the game: the engine has logged it and runs on. Listens to the run's
/// own component runner from <see cref="Initialize"/> until disposed.
/// </summary>
public sealed class ComponentFailureReporter : IInitializable, IDisposable
{
    private readonly ComponentRunner _runner;
    private readonly ICrashReporter _crashReporter;
    private bool _listening;

    public ComponentFailureReporter(SceneManager scenes, ICrashReporter crashReporter)
    {
        _runner = scenes.Runner;
        _crashReporter = crashReporter;
    }

    public void Initialize()
    {
        if (_listening) return;
        _runner.CallbackFailed += OnCallbackFailed;
        _listening = true;
    }

    public void Dispose()
    {
        if (!_listening) return;
        _runner.CallbackFailed -= OnCallbackFailed;
        _listening = false;
    }

    private void OnCallbackFailed(Component component, Exception exception) => _crashReporter.LogException(exception);
}
