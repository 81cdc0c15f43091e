using App;
using App.Composition;
using Engine;
using Engine.Assets;
using Engine.Composition;
using Engine.Input;
using Engine.Loop;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Framework.Startup;

namespace TestKit;

/// <summary>
/// The game's world, headless, made by the app's own start-up code: the engine host (services in their order), the
/// permanent project scene, and a container with the engine services bound and the scene hook attached, or the whole
/// app-wide container (<see cref="HeadlessWorldOptions.WithContainer"/>). Frames run through the real loop with a
/// fixed step. Dispose to tear everything down; the data folder the world made is removed.
/// </summary>
public sealed class HeadlessWorld : IDisposable
{
    private readonly TempFolder? _ownData;
    private readonly SynchronizationContext? _testContext = SynchronizationContext.Current;
    private readonly double? _frameSeconds;
    private Scene? _scene;
    private bool _disposed;

    private HeadlessWorld(HeadlessWorldOptions options)
    {
        _frameSeconds = options.FrameSeconds;
        OutsideServices = options.OutsideServices;
        if (options.DataFolder is null) _ownData = new TempFolder("brawl-world-");
        DataFolder = options.DataFolder ?? _ownData!.Path;
        // Frames are given their length (one fixed step unless the options say otherwise), which is what the
        // fixed-delta mode does; a test may still run a frame of another length through the loop itself.
        var commandLine = new CommandLineOptions { Headless = true, RealDelta = true, Seed = options.SeedValue, DataDirectory = DataFolder };
        var setup = new EngineHostSetup
        {
            AssetsRoot = options.AssetsRoot,
            // A test's own assets folder holds what it tests; the fighters' data stays the shipped one.
            FighterDataRoot = options.AssetsRoot is null ? null : AssetPaths.FindAssetsRoot(),
            SceneSource = options.SceneSource,
            ComponentAssemblies = options.ComponentAssemblies.ToList(),
            Physics = options.Physics,
        };
        try
        {
            Host = new EngineHost(commandLine, setup);
            Renderer = (NullRenderer)Host.Renderer;
            if (options.Screen is var (width, height)) (Renderer.ScreenWidth, Renderer.ScreenHeight) = (width, height);
            Input = new ScriptedInput((ScriptedInputDevice)Host.InputDevice, Step);
            // Awaits started while the container is built resume on the loop, as every later one does.
            SynchronizationContext.SetSynchronizationContext(Host.Loop.SynchronizationContext);
            ProjectScene = Host.Scenes.CreateScene(Program.ProjectSceneName, permanent: true);
            Container = options.AppContainer ? AppContainer(options) : EngineContainer(options);
        }
        catch
        {
            SynchronizationContext.SetSynchronizationContext(_testContext);
            Host?.Dispose();
            _ownData?.Dispose();
            throw;
        }
    }

    /// <summary>Makes a world; <paramref name="configure"/> picks the switches (physics, UI, container, seed, folders).</summary>
    public static HeadlessWorld Create(Action<HeadlessWorldOptions>? configure = null)
    {
        var options = new HeadlessWorldOptions();
        configure?.Invoke(options);
        return new HeadlessWorld(options);
    }

    /// <summary>The app's engine host this world runs on.</summary>
    public EngineHost Host { get; }

    /// <summary>The outside services of the app-wide container (<see cref="HeadlessWorldOptions.WithContainer"/>): ads, analytics, haptics, culture.</summary>
    public TestServices OutsideServices { get; }

    /// <summary>The run's fixed engine services.</summary>
    public EngineServices Services => Host.Services;

    /// <summary>The container scenes are injected from: the engine services and the test's bindings, or the app-wide container.</summary>
    public DiContainer Container { get; }

    public GameLoop Loop => Host.Loop;

    public Time Time => Host.Loop.Time;

    public SceneManager Scenes => Host.Scenes;

    /// <summary>The permanent scene that holds the app-wide objects.</summary>
    public Scene ProjectScene { get; }

    /// <summary>An empty scene for objects built in code, made on first use (and made the active scene).</summary>
    public Scene Scene => _scene ??= CreateTestScene();

    public AssetCatalog Assets => Host.Assets;

    /// <summary>The physics world; fails unless the world was made <see cref="HeadlessWorldOptions.WithPhysics"/>.</summary>
    public PhysicsWorld Physics => Services.Physics ?? throw new InvalidOperationException("This world has no physics: make it WithPhysics().");

    public UiSystem Ui => Host.Ui;

    public TweenManager Tweens => Host.Tweens;

    public TouchInput Touch => Host.Touch;

    /// <summary>The keyboard and pointer the world reads, with helpers that run frames.</summary>
    public ScriptedInput Input { get; }

    /// <summary>The headless renderer (its screen size is the UI's).</summary>
    public NullRenderer Renderer { get; }

    public PreferenceStore Preferences => Host.Preferences;

    /// <summary>Where records are saved.</summary>
    public string DataFolder { get; }

    /// <summary>Frames run so far by this world.</summary>
    public int Frames { get; private set; }

    public T Resolve<T>() => Container.Resolve<T>();

    /// <summary>Runs <paramref name="frames"/> frames of one fixed step each (or of the options' frame time).</summary>
    public void Step(int frames = 1)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        for (var i = 0; i < frames; i++)
        {
            Loop.RunFrame(_frameSeconds ?? Loop.Time.FixedDeltaTime);
            Frames++;
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time passed.</summary>
    public void RunSeconds(double seconds) => Step((int)Math.Ceiling(seconds / (_frameSeconds ?? Loop.Time.FixedDeltaTime) - 1e-6));

    /// <summary>A step runner whose frames are this world's.</summary>
    public StepRunner Steps() => new(() => Step());

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The test runner resumes its own awaits on the context it had: give it back from the loop's.
        SynchronizationContext.SetSynchronizationContext(_testContext);
        try
        {
            Container.Dispose();
            Host.Ui.Dispose();
            Host.Tweens.Dispose();
            Host.Dispose();
        }
        finally
        {
            _ownData?.Dispose();
        }
    }

    private DiContainer AppContainer(HeadlessWorldOptions options)
    {
        var project = Program.ProjectInstallers();
        project.Installers.AddRange(options.ProjectInstallers);
        return AppCompositionRoot.Build(Host, ProjectScene, options.OutsideServices, project,
            c =>
            {
                foreach (var bind in options.Bindings) bind(c);
            },
            c =>
            {
                foreach (var replace in options.Overrides) replace(c);
            });
    }

    private DiContainer EngineContainer(HeadlessWorldOptions options)
    {
        var container = new DiContainer(Host.Loop);
        try
        {
            AppCompositionRoot.BindEngineServices(container, Host, ProjectScene);
            foreach (var bind in options.Bindings) bind(container);
            foreach (var installer in options.ProjectInstallers) container.Install(installer);
            foreach (var replace in options.Overrides) replace(container);
            container.Build();
        }
        catch
        {
            container.Dispose();
            throw;
        }
        return container;
    }

    private Scene CreateTestScene()
    {
        var scene = Scenes.CreateScene("test");
        Scenes.SetActiveScene(scene);
        return scene;
    }
}
