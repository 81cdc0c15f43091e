/*
 * Drives the start-up sequence from splash to finished boot, publishing the current stage in Step
 * and the loading figure in Progress. Boot awaits its stages strictly one after another on the
 * game loop; RunStep executes the preload, waiter and module commands and turns a failed one into
 * a log line, so the next stage still runs. ShowMainModule only starts the main module's show and
 * leaves it in MainModuleShow.
 */
using Framework.Commands;
using Engine.Logging;
using Engine.Scenes;

namespace Framework.Startup;

public sealed partial class LoadingController
{
    private async Task Boot()
    {
        var loop = GameLoop;
        var scenes = GameObject.Scene.Manager;
        // Read before KeepAcrossScenes runs, so the unload at the end still names the scene the
        // boot began in.
        var bootScene = GameObject.Scene;
        var splash = m_splashScreenController;
        var screen = m_loadingScreenController;

        _translations.SelectDeviceLanguage();

        // The renderer paces frames itself only through the target rate: there is no vertical sync to wait for.
        loop.Time.TargetFrameRate = 60;
        Log.Info("Boot: vertical sync off, target frame rate 60");

        Step = BootStep.Splash;
        if (!UseBraxleyLoadings)
        {
            // ToArray takes a snapshot, so the loop does not depend on the child list while
            // children are being deactivated.
            if (splash is not null)
                foreach (var child in splash.Transform.Children.ToArray()) child.GameObject.SetActive(false);
            await loop.NextFrame();
        }
        else
        {
            Log.Info("Boot: splash");
            splash?.Initialize();
            while (splash is { IsShow: true }) await loop.NextFrame();
            splash?.DeInitialize();
            // Initialised only on this branch, so EndProgress and DeInitialize at the end test the
            // same flag.
            screen?.Initialize();
            await loop.NextFrame();
        }

        Step = BootStep.Preload;
        ChangeProgress(PreloadProgress, "preload of the assets labelled \"Preload\"");
        await RunStep(_preloadAssetsCommandFactory.Create(), "the preload of the assets labelled \"Preload\"");

        Step = BootStep.Waiters;
        Log.Info("Boot: start-up waiters");
        await RunStep(_modulesController.GetWaitersLoader(), "a start-up waiter");

        Step = BootStep.Modules;
        ChangeProgress(ModulesProgress, "data models, then start modules");
        await RunStep(_modulesController.GetModulesLoader(true), "the load of the data models and start modules");

        Step = BootStep.Hold;
        // Waiters are held one at a time: a later one is first asked after the earlier ones let
        // go, and one that let go is not asked again. Answers of true, true, false cost two
        // frames.
        foreach (var waiter in _modulesController.Container.GetModulesRealisation<ILoadingWaiter>())
        {
            // Asked once per frame: a module that counts its frames of holding sees each frame exactly once.
            if (!waiter.NeedWaitLoadingScreen()) continue;
            Log.Info($"Boot: {Describe(waiter)} holds the loading screen");
            do await loop.NextFrame();
            while (waiter.NeedWaitLoadingScreen());
            Log.Info($"Boot: {Describe(waiter)} released the loading screen");
        }

        Step = BootStep.MainModule;
        // Not awaited: one frame later the boot scene starts to unload, even if the show is still
        // running or could not start.
        ShowMainModule();
        await loop.NextFrame();

        Step = BootStep.UnloadBootScene;
        ChangeProgress(CompleteProgress, $"unload of the boot scene '{bootScene.Name}'");
        // Must come before the unload, because this controller sits in the boot scene and the
        // steps below still need it.
        KeepAcrossScenes();
        if (bootScene.IsLoaded) await scenes.UnloadSceneAsync(bootScene.Name);
        await loop.NextFrame();

        if (UseBraxleyLoadings) screen?.EndProgress();
        // The camera may have gone with the boot scene; the pattern skips a destroyed one as well
        // as null.
        if (m_camera is { IsDestroyed: false }) m_camera.GameObject.SetActive(false);
        if (UseBraxleyLoadings) screen?.DeInitialize();
        Step = BootStep.Complete;
        Log.Info("Boot: loading complete");
        LoadingCompleted?.Invoke();
    }

    private void ShowMainModule()
    {
        var main = _modulesController.MainModuleConfig;
        if (main is null)
        {
            ChangeProgress(MainModuleProgress, "no main module is configured");
            return;
        }
        ChangeProgress(MainModuleProgress, $"show of the main module '{main.m_name}'");
        MainModuleShow = _modulesController.TryShowModule(main.m_name);
        if (MainModuleShow is null)
        {
            Log.Error($"Boot: the main module '{main.m_name}' cannot be shown: it has no settings in the loader configs or its validator refused.");
            return;
        }
        MainModuleShow.Completed += (_, success) =>
        {
            if (success) Log.Info($"Boot: main module '{main.m_name}' shown");
            else Log.Error($"Boot: the main module '{main.m_name}' could not be shown.");
        };
    }

    /// <summary>Executes <paramref name="command"/> and polls it once per frame; a failure is logged and boot goes on.</summary>
    private async Task RunStep(AbstractCommand command, string what)
    {
        var failed = false;
        // Subscribed before Execute, so a command that completes at once still reports its
        // failure; the wait loop then spends no frame.
        command.Completed += (_, success) => failed |= !success;
        command.Execute();
        while (!command.IsCompleted) await GameLoop.NextFrame();
        if (failed) Log.Error($"Boot: {what} failed; boot goes on.");
    }

    private void ChangeProgress(float progress, string step)
    {
        Progress = progress;
        m_loadingScreenController?.ChangeProgress(progress);
        // The invariant culture keeps the decimal point whatever the device's language: 0.5 is
        // logged as 0.50.
        Log.Info($"Boot: progress {progress.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}, {step}");
    }

    private static string Describe(ILoadingWaiter waiter) =>
        waiter is Component component ? $"module {component.GetType().Name}" : waiter.GetType().Name;
}
