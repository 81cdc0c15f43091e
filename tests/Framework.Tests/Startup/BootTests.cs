/*
 * Runs the whole start-up sequence of LoadingController in a headless world and checks its order,
 * progress, log and handling of failures. The Boot helper fills the world with assets, module
 * configs, waiters and a data model, builds it, and starts the controller. Tests then advance
 * frames until a given BootStep is reached: splash, preload, waiters, the hold by modules, main
 * module, complete. Because HoldingModule keeps the boot at Hold, a test that loads it must set
 * its Hold to false before waiting for Complete. The journal collects events from several sources
 * in one list, so their relative order can be compared.
 */
using Engine.Logging;
using Framework.Commands;
using Framework.Startup;
using Framework.Assets;
using Framework.Modules;
using Framework.Tests.Modules;
using Mode = Framework.Modules.LoadingModuleConfig.Mode;

namespace Framework.Tests.Startup;

public sealed class BootTests : IDisposable
{
    private readonly ModulesWorld _world = new();
    private readonly List<string> _journal = new();
    /// <summary>
    /// Collects the log lines of the test, from which steps, progress and errors are read back.
    /// </summary>
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// A boot with a preloaded text, the given waiters, a data model, two start modules (one holding the loading
    /// screen until released), a module not loaded at start and the main module "MenuModule".
    /// </summary>
    private LoadingController Boot(bool useLoadings = true, bool mainListed = true, Action? beforeStart = null, params ManualCommand[] waiters)
    {
        BootWorld.AddBootScene(_world, useLoadings);
        _world.AddAsset("greeting", "text", "texts/greeting.txt", "hello", AssetsProvider.PRELOAD_LABEL);
        _world.AddModuleScene("start_module", "StartModule");
        _world.AddModuleScene("holding_module", "HoldingModule");
        _world.AddModuleScene("menu_module", "MenuModule");
        // StartModule and HoldingModule are loaded during the boot, each with a different mode.
        // NotAtStart has a mode that leaves it out, so its scene name needs no scene behind it.
        _world.AddConfig("StartModule", Mode.LoadOnStart, null, "start_module");
        _world.AddConfig("HoldingModule", Mode.All, null, "holding_module");
        _world.AddConfig("NotAtStart", Mode.UnloadOnHide, null, "never_loaded");
        var menu = _world.AddConfig("MenuModule", 0, null, "menu_module");
        // The config leaves the list but is still assigned as the main one below, which tests that
        // the main module need not be listed.
        if (!mainListed) _world.Configs.m_configs.Remove(menu);
        _world.Configs.m_mainModuleConfig = menu;
        foreach (var waiter in waiters) _world.Waiters.Add(new ManualWaiter(waiter));
        // The model shares the journal, so the loading of its record can be placed between the
        // waiters and the modules.
        _world.Models.Add(new BootRecordModel(_world.Storage.Storage, _journal));
        _world.Build();
        // Subscribed before the boot starts, so that no early event is missed.
        _world.Assets.PreloadCompleted += () => _journal.Add("preloaded");
        _world.Controller.ModuleAddedEvent += m => _journal.Add("added " + m.TypeName);
        _world.Controller.OnModuleShowEvent += m => _journal.Add("shown " + m.TypeName);
        // Runs last before the start, for state that the boot itself is expected to overwrite.
        beforeStart?.Invoke();
        return BootWorld.StartBoot(_world);
    }

    /// <summary>
    /// Looked up in the container on each use, so it needs the module to have been added; the tests
    /// read it only once the boot has reached Hold.
    /// </summary>
    private HoldingModule Holder => (HoldingModule)_world.Controller.Container.GetModule(new ModuleName("HoldingModule"));

    /// <summary>
    /// Keeps the four characters after the prefix, so "Boot: progress 0.45" gives "0.45".
    /// </summary>
    private IEnumerable<string> ProgressLines() =>
        _log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Boot: progress ", StringComparison.Ordinal))
            .Select(m => m.Substring("Boot: progress ".Length, 4));

    /// <summary>
    /// Stops the boot at its two waiting points, the waiter and the holding module, and checks step
    /// and progress at each before letting it go on.
    /// </summary>
    [Fact]
    public void HeadlessBoot_RunsEveryStepInOrder_WithItsProgress_AndLogsEachStep()
    {
        var waiter = new ManualCommand("waiter", _journal);
        // Starts from 30, so that the 60 found after the start must have been set by the boot.
        var boot = Boot(beforeStart: () => _world.Loop.Time.TargetFrameRate = 30, waiters: waiter);

        Assert.Equal(60, _world.Loop.Time.TargetFrameRate);
        Assert.True(_world.RunUntil(() => waiter.Executed));
        Assert.Equal(BootStep.Waiters, boot.Step);
        Assert.True(boot.m_loadingScreenController!.IsShown);
        Assert.Equal(LoadingController.PreloadProgress, boot.Progress);

        waiter.Complete(true);
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
        // Five more frames must change nothing: the boot waits for the module and does not time
        // out within them.
        _world.Frames(5);
        Assert.Equal(BootStep.Hold, boot.Step);
        Assert.Equal(LoadingController.ModulesProgress, boot.Progress);

        Holder.Hold = false;
        // A marker of the test's own. In the expected journal it stands before "added MenuModule",
        // which proves that the main module is not added while the loading screen is held.
        _journal.Add("released");
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Complete));

        Assert.Equal(new[]
        {
            "preloaded", "waiter", "model loaded", "added StartModule", "added HoldingModule", "released", "added MenuModule", "shown MenuModule",
        }, _journal);
        // The full list of progress lines is compared, so a repeated or an extra line fails as
        // well.
        Assert.Equal(new[] { "0.45", "0.75", "0.99", "1.00" }, ProgressLines());
        Assert.Null(_world.Controller.Container.TryGetModule(new ModuleName("NotAtStart")));
        // By now the boot scene is unloaded, yet the controller can still be read, as it outlives
        // that scene.
        Assert.False(_world.Scenes.IsLoaded(BootWorld.BootScene));
        Assert.False(boot.m_loadingScreenController.IsShown);
        Assert.Equal("100%", boot.m_loadingScreenController.PercentText);
        var info = _log.Messages(LogLevel.Info).Where(m => m.StartsWith("Boot: ", StringComparison.Ordinal)).ToList();
        Assert.Equal("Boot: vertical sync off, target frame rate 60", info[0]);
        Assert.Contains("Boot: splash", info);
        Assert.Contains("Boot: start-up waiters", info);
        Assert.Contains("Boot: module HoldingModule holds the loading screen", info);
        Assert.Contains("Boot: main module 'MenuModule' shown", info);
        Assert.Equal("Boot: loading complete", info[^1]);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void FailingWaiter_EndsTheWaiters_WithTheSequenceLine_AndBootGoesOn()
    {
        // The flag is the result a command completes with at once: false fails and true succeeds.
        // A command made without it stays open until Complete is called.
        var failing = new ManualCommand("failing waiter", _journal, completeAtOnce: false);
        var skipped = new ManualCommand("skipped waiter", _journal, completeAtOnce: true);
        var boot = Boot(waiters: new[] { failing, skipped });
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
        Holder.Hold = false;

        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Complete));
        // The first failure ends the sequence, so the second waiter never starts, although it
        // would have succeeded. The boot itself still reaches the main module.
        Assert.False(skipped.Executed);
        Assert.Contains(_log.Errors, e => e.StartsWith("Error on execute command Framework.Tests.Startup.ManualCommand. Sequence command failed.", StringComparison.Ordinal));
        Assert.Contains("shown MenuModule", _journal);
    }

    [Fact]
    public void WaiterThatNeverCompletes_HoldsBoot_WithTheLoadingScreenUp()
    {
        var waiter = new ManualCommand("consent", _journal);
        var boot = Boot(waiters: waiter);

        // Sixty frames stand in for an endless wait. Step and progress must not move, and the data
        // model must not load, because that follows the waiters.
        _world.Frames(60);

        Assert.Equal(BootStep.Waiters, boot.Step);
        Assert.Equal(LoadingController.PreloadProgress, boot.Progress);
        Assert.True(boot.m_loadingScreenController!.IsShown);
        Assert.DoesNotContain("model loaded", _journal);
        waiter.Complete(true);
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
    }

    [Fact]
    public void FailedPreload_CompletesWithFailure_BootReportsIt_AndGoesOn()
    {
        // Carries the preload label but is not valid JSON, so the preload fails while the text
        // asset from Boot is sound.
        _world.AddAsset("broken", "template", "templates/broken.json", "{ not json", AssetsProvider.PRELOAD_LABEL);
        var boot = Boot();
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
        Holder.Hold = false;

        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Complete));
        // PreloadCompleted is not raised after a failure. Code that listens for it cannot rely on
        // it to learn that the boot went on.
        Assert.DoesNotContain("preloaded", _journal);
        Assert.Contains("Boot: the preload of the assets labelled \"Preload\" failed; boot goes on.", _log.Errors);
        // The cause is logged besides the boot's own line, and it names the broken file.
        Assert.Contains(_log.Errors, e => e.Contains("templates/broken.json") && e.Contains("is not valid JSON"));
    }

    [Fact]
    public void StartModuleWhoseTemplateFailsToLoad_IsReported_AndBootGoesOn()
    {
        // Listed first: its failure ends the start-up load, so the later start modules are skipped.
        _world.AddConfig("TemplateModule", Mode.LoadOnStart, "ffffffffffffffffffffffffffffffff");
        var boot = Boot();

        // No release is needed here: HoldingModule is among the skipped modules, so nothing holds
        // the loading screen.
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Complete));
        Assert.Contains("Boot: the load of the data models and start modules failed; boot goes on.", _log.Errors);
        Assert.DoesNotContain("added StartModule", _journal);
        Assert.Contains("shown MenuModule", _journal);
    }

    [Fact]
    public void MainModuleGivenOnlyAsTheMainConfig_IsStillShown()
    {
        var boot = Boot(mainListed: false);
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
        Holder.Hold = false;

        // Also waits for the show itself to complete, which the Complete step alone does not
        // state, before looking for its journal entry.
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Complete && boot.MainModuleShow is { IsCompleted: true }));
        Assert.Contains("shown MenuModule", _journal);
    }

    [Fact]
    public void WithoutLoadings_NoSplashOrLoadingScreen_AndTheSplashChildrenAreSwitchedOff()
    {
        var boot = Boot(useLoadings: false);
        var splash = boot.m_splashScreenController!;

        // Checked before any frame runs, so the children are switched off as part of starting the
        // boot.
        Assert.False(splash.Transform.Children.Single().GameObject.ActiveSelf);
        Assert.Equal(BootStep.Splash, boot.Step);
        // The splash step still exists without loadings but lasts a single frame, and the progress
        // values stay the same as in a boot with screens.
        _world.Frames(1);
        Assert.Equal(BootStep.Preload, boot.Step);
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
        Holder.Hold = false;
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Complete));
        Assert.DoesNotContain("Boot: splash", _log.Messages(LogLevel.Info));
        Assert.False(boot.m_loadingScreenController!.IsShown);
        Assert.Equal(new[] { "0.45", "0.75", "0.99", "1.00" }, ProgressLines());
    }

    [Fact]
    public void ModuleHoldingForThreeFrames_DelaysTheMainModuleStepByThreeFrames_AndLaterModulesAreAskedAfterItReleased()
    {
        // Listed first, so it is asked before the modules of the standard boot.
        _world.AddModuleScene("three_frame_module", "ThreeFrameHoldingModule");
        _world.AddConfig("ThreeFrameHoldingModule", Mode.All, null, "three_frame_module");
        var boot = Boot();
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
        var first = (ThreeFrameHoldingModule)_world.Controller.Container.GetModule(new ModuleName("ThreeFrameHoldingModule"));
        // Released in advance, so only the first module can delay the boot and the frames counted
        // below are its own.
        Holder.Hold = false;
        // The module was already asked once in the frame that reached Hold; each further frame
        // asks once more.
        Assert.Equal(1, first.Asked);

        // Two frames bring the count from 1 to 3. The second module has not been asked at all,
        // since modules are asked one after another and the first still holds.
        _world.Frames(2);
        Assert.Equal(BootStep.Hold, boot.Step);
        Assert.Equal(3, first.Asked);
        Assert.Equal(0, Holder.Asked);

        // On the fourth question the first module lets go. The second is asked within that same
        // frame and is free already, so the boot moves on without losing another frame.
        _world.Frames(1);
        Assert.Equal(BootStep.MainModule, boot.Step);
        Assert.Equal(LoadingController.MainModuleProgress, boot.Progress);
        Assert.Equal(4, first.Asked);
        Assert.Equal(1, Holder.Asked);
    }

    [Fact]
    public void MainModuleShow_IsRequestedBeforeTheBootSceneUnloads_AndTheLoadingScreenGoesTwoFramesOrMoreLater()
    {
        var boot = Boot();
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
        Holder.Hold = false;
        // MainModuleShow stays null until the show is requested, so this stops at the frame of the
        // request, with the boot scene and the loading screen both still there.
        Assert.True(_world.RunUntil(() => boot.MainModuleShow is not null));
        Assert.True(_world.Scenes.IsLoaded(BootWorld.BootScene));
        Assert.True(boot.m_loadingScreenController!.IsShown);

        var frames = 0;
        // The cap of 100 frames ends the loop if the loading screen never goes away.
        while (boot.m_loadingScreenController.IsShown && frames < 100)
        {
            _world.Frames(1);
            frames++;
        }

        Assert.True(frames >= 2, $"the loading screen went {frames} frame(s) after the main module's show was requested");
        Assert.Equal(BootStep.Complete, boot.Step);
    }

    [Fact]
    public void SecondBootLoader_RemovesItself()
    {
        var first = Boot();
        // Instantiates the boot scene's source a second time while the first loader lives. No
        // frame runs before the checks, so the duplicate must destroy itself during instantiation.
        var duplicate = _world.Scenes.Instantiate(_world.Scenes.Source.FindScene(BootWorld.BootScene)!);

        Assert.True(duplicate.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }
    [Fact]
    public void BootLoader_OutlivesTheBootScene_AndItsSceneSwitchesSwapTheActiveScene()
    {
        // Registered before Boot builds the world, like the other assets of these tests.
        foreach (var name in new[] { "level_a", "level_b", "level_c" })
            _world.AddAsset(name, "scene", $"scenes/{name}.json", $$"""{ "name": "{{name}}", "objects": [ { "name": "Ground" } ] }""");
        var boot = Boot();
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Hold));
        Holder.Hold = false;
        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Complete));
        Assert.False(_world.Scenes.IsLoaded(BootWorld.BootScene));
        Assert.False(boot.IsDestroyed);

        var first = boot.ChangeActiveScene("level_a");
        Assert.True(_world.RunUntil(() => first.IsCompleted));
        // A task that failed also counts as completed, so the exception is checked separately.
        Assert.Null(first.Exception);
        // The first switch also brings in "GameScene", next to the level that becomes the active
        // scene.
        Assert.True(_world.Scenes.IsLoaded("GameScene"));
        Assert.Equal("level_a", _world.Scenes.ActiveScene?.Name);

        var second = boot.ChangeActiveScene("level_b");
        Assert.True(_world.RunUntil(() => second.IsCompleted));
        Assert.Equal("level_b", _world.Scenes.ActiveScene?.Name);
        // Each switch must unload the previous level, or levels would pile up; ChangeLevelScene
        // below follows the same rule.
        Assert.False(_world.Scenes.IsLoaded("level_a"));

        var third = boot.ChangeLevelScene("level_c");
        Assert.True(_world.RunUntil(() => third.IsCompleted));
        Assert.Null(third.Exception);
        Assert.Equal("level_c", _world.Scenes.ActiveScene?.Name);
        Assert.False(_world.Scenes.IsLoaded("level_b"));
        Assert.False(boot.IsDestroyed);
    }
}
