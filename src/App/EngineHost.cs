using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Loop;
using Engine.Physics;
using Engine.Platform;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Fighters.Rig;

namespace App;

/// <summary>
/// The engine services of one run, chosen in one place: a window or headless, where records live,
/// the seed. Owns the main loop and runs it.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly RaylibRenderer? _window;
    private readonly QualityPreference? _quality;
    private readonly string _fighterDataRoot;
    private bool _disposed;

    /// <summary>
    /// Builds the engine services of a run for <paramref name="options"/> (headless or a window, the seed, the data
    /// folder, the fixed step) in the one start-up order: the loop, random source and clock, renderer and input
    /// device, audio, tweens, input, render registry and scene renderer, asset catalogue, physics world (ahead of the
    /// scene manager so the pose sync runs before the components' updates), scene manager, UI system, preference store.
    /// </summary>
    /// <param name="setup">What a test world changes (assets folder, scene source, extra component assemblies, physics); the game passes none.</param>
    public EngineHost(CommandLineOptions options, EngineHostSetup? setup = null)
    {
        Options = options;
        var loop = new GameLoop { FixedDeltaMode = options.FixedStep };
        var random = options.Seed is { } seed ? new RandomSource(seed) : RandomSource.FromClock();
        DataFolderPath = options.DataDirectory ?? DataFolder.Default();
        Preferences = new PreferenceStore(DataFolderPath);
        IRenderer renderer;
        IInputDevice device;
        if (options.Headless)
        {
            renderer = new NullRenderer();
            device = new ScriptedInputDevice();
        }
        else
        {
            // The quality is chosen before the window opens: multisampling comes with it.
            _quality = new QualityPreference(Preferences, loop, q => _window?.ApplyQuality(q));
            if (options.Quality is { } asked) _quality.Save(asked);
            var (width, height) = options.WindowSize ?? (576, 1024);
            _window = new RaylibRenderer(width, height, quality: _quality.Current);
            renderer = _window;
            device = new RaylibInputDevice();
        }
        Vector2 Screen() => new(renderer.ScreenWidth, renderer.ScreenHeight);
        if (options.InputPath is { } replay) device = new ReplayInputDevice(InputRecording.Load(replay), Screen);
        if (options.RecordInputPath is not null) device = InputRecorder = new RecordingInputDevice(device, Screen);
        InputDevice = device;

        IAudioBackend audio = options.Headless ? new SilentAudioBackend() : new RaylibAudioBackend();
        loop.Subscribe(LoopPhase.Update, audio.Update);
        var tweens = new Engine.Tweening.TweenManager(loop, random.Create("tweens"));
        var touch = new TouchInput(InputDevice, loop);
        var renderRegistry = new RenderRegistry();
        var sceneRenderer = new SceneRenderer(renderer, renderRegistry, loop);
        setup ??= new EngineHostSetup();
        var assets = AssetCatalog.Load(setup.AssetsRoot ?? AssetPaths.FindAssetsRoot());
        Log.Info($"Asset catalogue: {assets.Entries.Count} assets from {Path.Combine(assets.Root, AssetCatalog.FileName)}");
        _fighterDataRoot = setup.FighterDataRoot ?? assets.Root;
        var physics = setup.Physics ? new PhysicsWorld(loop) : null;
        if (physics is not null && options.PhysicsThreads is { } threads) physics.ThreadCount = threads;

        var registry = new ComponentRegistry();
        foreach (var assembly in GameAssemblies.All.Concat(setup.ComponentAssemblies).Distinct()) registry.RegisterAssembly(assembly);
        Scenes = new SceneManager(loop, setup.SceneSource ?? assets, registry);
        var ui = new UiSystem(loop, touch, renderer, sceneRenderer, assets.Root);

        Services = new EngineServices
        {
            Loop = loop,
            Physics = physics,
            Renderer = renderer,
            RenderRegistry = renderRegistry,
            SceneRenderer = sceneRenderer,
            Input = touch,
            Audio = audio,
            Tweens = tweens,
            Assets = assets,
            Random = random,
            // A fixed step replays only if "now" replays too.
            Clock = options.FixedDelta ? new LoopClock(loop.Time) : new SystemClock(),
            Ui = ui,
            Preferences = Preferences,
        };
        KeepPreferencesFlushed();
    }

    public CommandLineOptions Options { get; }

    /// <summary>The run's fixed engine services; bound in the app-wide container by <see cref="BindTo"/>.</summary>
    public EngineServices Services { get; }

    public GameLoop Loop => Services.Loop;

    public RandomSource Random => Services.Random;

    public IClock Clock => Services.Clock;

    public IRenderer Renderer => Services.Renderer;

    /// <summary>
    /// The device behind <see cref="Touch"/>: a <see cref="ScriptedInputDevice"/> when headless, the window's keyboard and
    /// mouse otherwise; a <see cref="ReplayInputDevice"/> for <c>--input</c>, wrapped in <see cref="InputRecorder"/> for
    /// <c>--record-input</c>.
    /// </summary>
    public IInputDevice InputDevice { get; }

    /// <summary>The recorder of <c>--record-input</c>, or null.</summary>
    public RecordingInputDevice? InputRecorder { get; }

    /// <summary>Writes what <see cref="InputRecorder"/> took down to the <c>--record-input</c> file; nothing without one.</summary>
    public void SaveInputRecording()
    {
        if (InputRecorder is null || Options.RecordInputPath is not { } path) return;
        var recording = InputRecorder.Recording;
        recording.Save(path);
        Log.Info($"Input recorded: {recording.Events.Count} events up to frame {recording.LastFrame}, written to {path}");
    }

    public TouchInput Touch => Services.Input;

    public IAudioBackend Audio => Services.Audio;

    public Engine.Tweening.TweenManager Tweens => Services.Tweens;

    public RenderRegistry RenderRegistry => Services.RenderRegistry;

    public SceneRenderer SceneRenderer => Services.SceneRenderer;

    public AssetCatalog Assets => Services.Assets;

    /// <summary>The physics world. Only a test world can be made without one (<see cref="EngineHostSetup.Physics"/>).</summary>
    public PhysicsWorld Physics => Services.Physics ?? throw new InvalidOperationException("This run was made without a physics world.");

    public SceneManager Scenes { get; }

    public UiSystem Ui => Services.Ui;

    public string DataFolderPath { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>
    /// Binds in <paramref name="container"/> the engine services (the object and each service once), the scene
    /// manager and the fighters' data (animation library, state behaviours, rigs, tuning) of the assets folder.
    /// </summary>
    /// <exception cref="Engine.Animation.AnimationAssetException">The clips or controllers are malformed.</exception>
    /// <exception cref="Game.Fighters.Tuning.CharacterConfigException">The fighter tuning is malformed.</exception>
    public void BindTo(Engine.Composition.DiContainer container)
    {
        Services.BindTo(container);
        container.Bind<SceneManager>().FromInstance(Scenes);
        FighterEngineSetup.Install(container, _fighterDataRoot);
    }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Runs the loop until the window closes, <see cref="GameLoop.Quit"/> is called, or the asked number of
    /// frames ran. In a window it paces itself to <see cref="Time.TargetFrameRate"/>; headless runs flat out.
    /// </summary>
    public void Run()
    {
        var stopwatch = System.Diagnostics.Stopwatch.StartNew();
        var frames = Options.Frames;
        while (!Loop.QuitRequested)
        {
            var frameStart = stopwatch.Elapsed.TotalSeconds;
            _window?.PollWindowEvents(Loop);
            if (Loop.QuitRequested) break;
            var last = frames is { } n && FramesRun + 1 >= n;
            if (last && Options.ScreenshotPath is { } path) SceneRenderer.RequestScreenshot(path);
            Loop.RunFrame();
            FramesRun++;
            if (last) break;
            if (_window is not null && !Options.Uncapped && Loop.Time.TargetFrameRate > 0)
            {
                var wait = 1.0 / Loop.Time.TargetFrameRate - (stopwatch.Elapsed.TotalSeconds - frameStart);
                if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
        Loop.RaiseQuit();
        Preferences.Save();
        Log.Info($"Stopped after {FramesRun} frames");
    }

    /// <summary>Seconds of real time between flushes of changed preferences to disk. Default value: 2.</summary>
    public const double PreferenceFlushInterval = 2.0;

    // Records are written to the store on each change; the store reaches the disk when the game pauses, loses
    // focus or quits, and at most a couple of seconds after a change, so a crash loses little.
    private void KeepPreferencesFlushed()
    {
        var lastFlush = 0.0;
        Loop.ApplicationPause += paused =>
        {
            if (paused) Preferences.Save();
        };
        Loop.ApplicationFocus += focused =>
        {
            if (!focused) Preferences.Save();
        };
        Loop.Subscribe(LoopPhase.EndOfFrame, () =>
        {
            if (Loop.Time.UnscaledTime - lastFlush < PreferenceFlushInterval) return;
            lastFlush = Loop.Time.UnscaledTime;
            Preferences.Save();
        });
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Services.Physics?.Dispose();
        _quality?.Dispose();
        _window?.ReleaseUiResources();
        Audio.Dispose();
        _window?.Dispose();
    }
}
