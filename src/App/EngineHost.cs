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
    private bool _disposed;

    public EngineHost(CommandLineOptions options)
    {
        Options = options;
        Loop = new GameLoop { FixedDeltaMode = options.FixedStep };
        Context = new EngineContext(Loop);
        Random = options.Seed is { } seed ? new RandomSource(seed) : RandomSource.FromClock();
        // A fixed step replays only if "now" replays too.
        Clock = options.FixedDelta ? new LoopClock(Loop.Time) : new SystemClock();

        if (options.Headless)
        {
            Renderer = new NullRenderer();
            InputDevice = new ScriptedInputDevice();
        }
        else
        {
            _window = new RaylibRenderer();
            Renderer = _window;
            InputDevice = new RaylibInputDevice();
        }

        Audio = options.Headless ? new SilentAudioBackend() : new RaylibAudioBackend();
        Context.Set(Audio);
        Loop.Subscribe(LoopPhase.Update, Audio.Update);

        Tweens = new Engine.Tweening.TweenManager(Loop, Random.Create("tweens"));
        Context.Set(Tweens);

        Touch = new TouchInput(InputDevice, Loop);
        RenderRegistry = new RenderRegistry();
        Context.Set(RenderRegistry);
        SceneRenderer = new SceneRenderer(Renderer, RenderRegistry, Loop);
        Context.Set(SceneRenderer);
        Context.Set(SceneRenderer.Globals);
        Context.Set(Renderer);
        Context.Set(Touch);
        Context.Set(Random);
        Context.Set<IClock>(Clock);

        Assets = AssetCatalog.Load(AssetPaths.FindAssetsRoot());
        Context.Set(Assets);
        // Made before the scene manager so the physics pose sync runs ahead of the components' updates.
        Physics = new PhysicsWorld(Loop);
        Context.Set(Physics);

        var registry = new ComponentRegistry();
        foreach (var assembly in GameAssemblies.All) registry.RegisterAssembly(assembly);
        Scenes = new SceneManager(Context, Assets, registry);
        FighterEngineSetup.Attach(Context, Assets.Root);
        Ui = new UiSystem(Context, Touch, Renderer, Assets.Root);

        DataFolderPath = options.DataDirectory ?? DataFolder.Default();
        Preferences = new PreferenceStore(DataFolderPath);
        Context.Set<IPreferenceStore>(Preferences);
        KeepPreferencesFlushed();
    }

    public CommandLineOptions Options { get; }

    public GameLoop Loop { get; }

    public EngineContext Context { get; }

    public RandomSource Random { get; }

    public IClock Clock { get; }

    public IRenderer Renderer { get; }

    public IInputDevice InputDevice { get; }

    public TouchInput Touch { get; }

    public IAudioBackend Audio { get; }

    public Engine.Tweening.TweenManager Tweens { get; }

    public RenderRegistry RenderRegistry { get; }

    public SceneRenderer SceneRenderer { get; }

    public AssetCatalog Assets { get; }

    public PhysicsWorld Physics { get; }

    public SceneManager Scenes { get; }

    public UiSystem Ui { get; }

    public string DataFolderPath { get; }

    public PreferenceStore Preferences { get; }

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
            if (_window is not null && Loop.Time.TargetFrameRate > 0)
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
        Physics.Dispose();
        _window?.ReleaseUiResources();
        Audio.Dispose();
        _window?.Dispose();
    }
}
