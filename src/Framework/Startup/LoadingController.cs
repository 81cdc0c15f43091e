using Engine.Json;
using Framework.Commands;
using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Framework.Assets;
using Framework.Modules;
using Framework.Modules.Operations;

namespace Framework.Startup;

/// <summary>
/// The boot loader of the boot scene: frame rate, splash, then the loading screen while it preloads the "Preload"
/// assets, runs the start-up waiters, loads the data models and the start modules, waits while a module holds the
/// loading screen, shows the main module and unloads the boot scene. Each step is polled once per frame; a step that
/// fails is logged and boot goes on, a step that never completes holds boot there.
/// </summary>
[SceneComponent]
public sealed partial class LoadingController : Component
{
    /// <summary>Implemented by modules that keep the boot's loading screen up while they get ready.</summary>
    public interface ILoadingWaiter
    {
        /// <summary>True while the module wants the loading screen kept up.</summary>
        bool NeedWaitLoadingScreen();
    }

    public const float PreloadProgress = 0.45f;
    public const float ModulesProgress = 0.75f;
    public const float MainModuleProgress = 0.99f;
    public const float CompleteProgress = 1f;

    /// <summary>Play the splash and show the loading screen. Default value: true.</summary>
    [DataField]
    public bool m_useBraxleyLoadings { get; set; } = true;

    /// <summary>The boot camera; switched off when loading is complete. Optional.</summary>
    [DataField]
    public Component? m_camera { get; set; }

    [DataField]
    public SplashScreenController? m_splashScreenController { get; set; }

    [DataField]
    public LoadingScreenController? m_loadingScreenController { get; set; }

    [Inject]
    private ModulesController _modulesController = null!;

    [Inject]
    private PreloadAssetsCommand.Factory _preloadAssetsCommandFactory = null!;

    /// <summary>The language tables; the boot makes the device's language current when they have it.</summary>
    [Inject]
    private Localization.Translations _translations = null!;

    [DataField]
    public bool UseBraxleyLoadings
    {
        get => m_useBraxleyLoadings;
        set => m_useBraxleyLoadings = value;
    }

    /// <summary>The boot's current step, for logs and tests.</summary>
    public BootStep Step { get; private set; } = BootStep.NotStarted;

    /// <summary>The last progress target given to the loading screen.</summary>
    public float Progress { get; private set; }

    /// <summary>The main module show requested at the end of boot; null before, or when none could be requested.</summary>
    public ShowModuleOperation? MainModuleShow { get; private set; }

    /// <summary>Raised once when loading is complete.</summary>
    public event Action? LoadingCompleted;

    [Inject] private BootRun _run = null!;

    protected override void Awake()
    {
        // One boot loader per run: a boot scene loaded again brings a second one, which removes itself.
        if (!_run.TryClaim(this))
        {
            Log.Warning($"A second LoadingController on '{GameObject.Name}' removes itself; the first one already booted.");
            GameObject.Scene.Manager.Destroy(GameObject);
            return;
        }
        _ = RunBoot();
    }

    private async Task RunBoot()
    {
        // Only this method's awaits: they resume on the loop whichever context the scene load ran under.
        SynchronizationContext.SetSynchronizationContext(GameLoop.SynchronizationContext);
        try
        {
            await Boot();
        }
        catch (Exception e)
        {
            Log.Error($"Boot stopped at step {Step}: {e.Message}", e);
        }
    }
}
