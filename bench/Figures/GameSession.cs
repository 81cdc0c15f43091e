using App;
using App.Composition;
using Engine.Composition;
using Engine.Input;
using Engine.Reactive;
using Engine.Scenes;
using Game.Developer.StandAlone;

namespace Bench.Figures;

/// <summary>
/// The game in this process, built by the program's own start-up (engine host, the app-wide container with the game's
/// installers and the desktop's outside services), headless with one fixed step per frame and a seed, on a data folder
/// of its own that goes with it.
/// It then shows one scene as <c>--scene</c> does, or boots as a plain start does.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly IDisposable _reactiveDefaults;
    private readonly SynchronizationContext? _outer = SynchronizationContext.Current;

    public GameSession(int seed, string dataFolder, string? scene, bool botsOnly)
    {
        DataFolder = dataFolder;
        var options = new CommandLineOptions { Headless = true, FixedDelta = true, Seed = seed, DataDirectory = dataFolder, Scene = scene, BotsOnly = botsOnly };
        Host = new EngineHost(options);
        SynchronizationContext.SetSynchronizationContext(Host.Loop.SynchronizationContext);
        var projectScene = Host.Scenes.CreateScene(App.Program.ProjectSceneName, permanent: true);
        Container = AppCompositionRoot.Build(Host, projectScene, App.Program.DesktopServices(options, Host), App.Program.ProjectInstallers(), c =>
        {
            if (botsOnly) c.Bind<StandAloneMatchOptions>().FromInstance(new StandAloneMatchOptions { BotsOnly = true });
        });
        _reactiveDefaults = Container.Resolve<ReactiveLoopProviders>().InstallAsDefaults();
        Shown = Host.Scenes.LoadScene(scene ?? App.Program.BootScene, LoadSceneMode.Additive);
    }

    public EngineHost Host { get; }

    public DiContainer Container { get; }

    public string DataFolder { get; }

    /// <summary>The scene shown at start: the arena, or the boot scene.</summary>
    public Scene Shown { get; }

    public double Now => Host.Loop.Time.GameTime;

    public ScriptedInputDevice Input => (ScriptedInputDevice)Host.InputDevice;

    public T Resolve<T>() => Container.Resolve<T>();

    public void Frame() => Host.Loop.RunFrame();

    public void Dispose()
    {
        _reactiveDefaults.Dispose();
        Host.Loop.RaiseQuit();
        Container.Dispose();
        Host.Ui.Dispose();
        Host.Tweens.Dispose();
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_outer);
    }
}
