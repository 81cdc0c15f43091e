using App;
using App.Composition;
using Bench.Support;
using Engine.Assets;
using Engine.Composition;
using Engine.Loop;
using Engine.Physics;
using Engine.Reactive;
using Engine.Scenes;
using Game.Bots.AI;
using Game.Bots.Navigation;
using Game.Bots.Roster;
using Game.Developer.StandAlone;

namespace Bench;

/// <summary>
/// A game arena opened on its own as a bots-only match, in-process and headless with a fixed step, built the way the
/// game's program builds it: engine host, app-wide container with the game's installers, the arena loaded additively.
/// The arena's stand-alone settings are changed to the benchmark's bot count and match length.
/// </summary>
internal sealed class BotsArena : IDisposable
{
    private readonly EngineHost _host;
    private readonly DiContainer _container;
    private readonly IDisposable _reactiveDefaults;
    private readonly string _dataFolder;

    private BotsArena(string scene, int bots, int matchSeconds, int seed, Engine.Rendering.RenderQuality? window)
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "brawl-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        var options = new CommandLineOptions
        {
            Headless = window is null, Quality = window, Uncapped = true, FixedDelta = true, Seed = seed, DataDirectory = _dataFolder, Scene = scene, BotsOnly = true,
        };
        var source = new ArenaSceneSource(AssetPaths.FindAssetsRoot(), scene, bots, matchSeconds);
        _host = new EngineHost(options, new EngineHostSetup { SceneSource = source });
        SynchronizationContext.SetSynchronizationContext(_host.Loop.SynchronizationContext);
        var projectScene = _host.Scenes.CreateScene(App.Program.ProjectSceneName, permanent: true);
        _container = AppCompositionRoot.Build(_host, projectScene, App.Program.DesktopServices(options, _host), App.Program.ProjectInstallers(),
            c => c.Bind<StandAloneMatchOptions>().FromInstance(new StandAloneMatchOptions { BotsOnly = true }));
        _reactiveDefaults = _container.Resolve<ReactiveLoopProviders>().InstallAsDefaults();
        Scene = _host.Scenes.LoadScene(scene, LoadSceneMode.Additive);
        Loop.RunFrame();
    }

    public GameLoop Loop => _host.Loop;

    public PhysicsWorld Physics => _host.Physics;

    public Scene Scene { get; }

    /// <summary>The behaviour runners of the arena's bots, in spawn order.</summary>
    public IReadOnlyList<StateController> Brains =>
        Scene.AllObjects().Select(o => o.GetComponent<StateController>()).Where(b => b is not null).Select(b => b!).ToList();

    public PathfinderGraph Graph =>
        Scene.AllObjects().Select(o => o.GetComponent<PathfinderGraph>()).FirstOrDefault(g => g is not null)
        ?? throw new InvalidOperationException($"{Scene.Name} has no navigation graph");

    public BotsContainer Bots => _container.Resolve<BotsContainer>();

    /// <summary>A service of the app-wide container.</summary>
    public T Resolve<T>() => _container.Resolve<T>();

    public int BodyCount => Scene.AllObjects().Count(o => o.GetComponent<Rigidbody>() is not null);

    /// <summary>Opens <paramref name="scene"/> with <paramref name="bots"/> bots fighting a match of <paramref name="matchSeconds"/>, seeded.</summary>
    public static BotsArena Open(string scene, int bots, int matchSeconds = 600, int seed = 1) => new(scene, bots, matchSeconds, seed, null);

    /// <summary>As <see cref="Open"/>, drawn in a window (needs a display) at <paramref name="quality"/>.</summary>
    public static BotsArena OpenWindowed(string scene, int bots, Engine.Rendering.RenderQuality quality, int seed = 1) => new(scene, bots, 600, seed, quality);

    public Engine.Rendering.SceneRenderer SceneRenderer => _host.SceneRenderer;

    /// <summary>Runs <paramref name="seconds"/> of game time, one fixed step per frame.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Loop.Time.FixedDeltaTime);
        for (var i = 0; i < frames; i++) Loop.RunFrame();
    }

    public void Dispose()
    {
        _reactiveDefaults.Dispose();
        _container.Dispose();
        _host.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        Directory.Delete(_dataFolder, recursive: true);
    }
}
