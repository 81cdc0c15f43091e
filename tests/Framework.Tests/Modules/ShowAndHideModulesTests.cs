/*
 * Drives modules through show and hide operations on a headless ModulesWorld and checks the
 * events, the overlay, the panel calls and the registry that result. A test adds its scenes,
 * settings, panels and overlay first and then calls Build, which also starts recording controller
 * events into a shared list. TryShowModule and HideModule return operations that make progress
 * only as frames are stepped, so tests attach callbacks or chain a show before running the loop.
 * RunUntil bounds the waiting, and assertions made without a frame in between pin down what must
 * happen synchronously.
 */
using Engine.Logging;
using Framework.Modules;
using Framework.Startup;
using Framework.Modules.Parts;
using Mode = Framework.Modules.LoadingModuleConfig.Mode;

namespace Framework.Tests.Modules;

public sealed class ShowAndHideModulesTests : IDisposable
{
    private readonly ModulesWorld _world = new();
    /// <summary>
    /// Controller events in the order they were raised, as 'added', 'shown', 'hidden' or 'removed'
    /// plus the type name. Tests that load a module as mere preparation clear the list before the
    /// part they check.
    /// </summary>
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds the world and then subscribes to the controller, which cannot be resolved earlier.
    /// Nothing has been loaded at that point, so the recording includes the first 'added' event.
    /// Scenes, settings, Panels and LoadingOverlay must be set before this call, because the
    /// bindings read them during the build.
    /// </summary>
    private ModulesWorld Build()
    {
        _world.Build();
        var controller = _world.Controller;
        controller.ModuleAddedEvent += m => _events.Add("added " + m.TypeName);
        controller.ModuleRemoveEvent += m => _events.Add("removed " + m.TypeName);
        controller.OnModuleShowEvent += m => _events.Add("shown " + m.TypeName);
        controller.OnModuleHideEvent += m => _events.Add("hidden " + m.TypeName);
        return _world;
    }

    /// <summary>
    /// A name without settings yields null instead of a failed operation. The three extra frames
    /// would reveal an overlay that was raised late.
    /// </summary>
    [Fact]
    public void TryShowModule_NameWithoutSettings_ReturnsNone_AndShowsNoOverlay()
    {
        Build();

        var operation = _world.Controller.TryShowModule(new ModuleName("NoSuchModule"));
        _world.Frames(3);

        Assert.Null(operation);
        Assert.Equal(0, _world.Overlay.ShowCount);
    }

    /// <summary>
    /// Duplicate settings pass through AddConfig and Build unnoticed and surface as an exception
    /// from TryShowModule itself. No arena_module scene is added, since the lookup fails before
    /// anything is loaded.
    /// </summary>
    [Fact]
    public void TwoSettingsOfOneName_AreAnErrorWhenLookedUp()
    {
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        _world.AddConfig("ArenaModule", 0, null, "arena_module");
        Build();

        var error = Assert.Throws<InvalidOperationException>(() => _world.Controller.TryShowModule(new ModuleName("ArenaModule")));
        Assert.Contains("'ArenaModule'", error.Message);
        Assert.Equal(0, _world.Overlay.ShowCount);
    }

    [Fact]
    public void Show_StartsAtTheEndOfTheFrame_LoadsTheScene_AndShowsWithItsArguments()
    {
        _world.AddModuleScene("arena_module", "ArenaModule");
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        Build();

        var operation = _world.Controller.TryShowModule(new ModuleName("ArenaModule"), new ArenaArgs { Level = 7 })!;
        // The operation is returned unstarted and begins only once the loop runs. This gap lets
        // callers attach Completed, chain another show or call DontHideLoading in time.
        Assert.False(operation.IsStarted);
        Assert.True(_world.RunUntil(() => operation.IsCompleted));

        var module = (ArenaModule)_world.Controller.Container.GetModule(new ModuleName("ArenaModule"));
        Assert.True(module.IsShowed.Value);
        Assert.Equal(7, module.Args!.Level);
        Assert.False(_world.Overlay.IsShown);
        Assert.Equal(new[] { "added ArenaModule", "shown ArenaModule" }, _events);
    }

    [Fact]
    public void UnloadOnHideModule_ShownTwice_IsLoadedTwice_AsANewInstance()
    {
        _world.AddModuleScene("arena_module", "ArenaModule");
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        Build();
        var controller = _world.Controller;

        var first = controller.TryShowModule(new ModuleName("ArenaModule"))!;
        Assert.True(_world.RunUntil(() => first.IsCompleted));
        var firstInstance = controller.Container.GetModule(new ModuleName("ArenaModule"));
        var hide = controller.HideModule(new ModuleName("ArenaModule"));
        // Waits for the end of the operation and for the removal from the registry, so the test
        // does not depend on which of the two comes first.
        Assert.True(_world.RunUntil(() => hide.IsCompleted && controller.Container.TryGetModule(new ModuleName("ArenaModule")) is null));
        Assert.False(_world.Scenes.IsLoaded("arena_module"));

        var second = controller.TryShowModule(new ModuleName("ArenaModule"))!;
        Assert.True(_world.RunUntil(() => second.IsCompleted));

        var secondInstance = controller.Container.GetModule(new ModuleName("ArenaModule"));
        // With UnloadOnHide the scene goes away on hide, so the second show has to load it again
        // and registers a different object. The first instance is destroyed, not reused.
        Assert.NotSame(firstInstance, secondInstance);
        Assert.True(firstInstance.IsDestroyed);
        Assert.True(secondInstance.IsShowed.Value);
        Assert.Equal(new[]
        {
            "added ArenaModule", "shown ArenaModule", "hidden ArenaModule", "removed ArenaModule",
            "added ArenaModule", "shown ArenaModule",
        }, _events);
    }

    /// <summary>
    /// Mode 0 leaves UnloadOnHide unset, so the hidden module stays registered and the second show
    /// reuses it. Only one 'added' event may appear, although the module's assets are loaded once
    /// per show.
    /// </summary>
    [Fact]
    public void KeptModuleWithUi_ShownAgain_LoadsOnce_AndItsSecondAssetLoadCompletes()
    {
        var panels = new RecordingPanels();
        _world.Panels = panels;
        _world.AddModuleScene("kept_module", "KeptModuleUi", "KeptModule", "KeptModuleView");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();
        var controller = _world.Controller;

        var first = controller.TryShowModule(new ModuleName("KeptModule"))!;
        Assert.True(_world.RunUntil(() => first.IsCompleted));
        var hide = controller.HideModule(new ModuleName("KeptModule"));
        Assert.True(_world.RunUntil(() => hide.IsCompleted));
        var second = controller.TryShowModule(new ModuleName("KeptModule"))!;
        var secondResult = (bool?)null;
        // Subscribing after TryShowModule is still in time, because no frame has run and the
        // operation has not started.
        second.Completed += (_, ok) => secondResult = ok;

        // The limit of 10 frames is one second of loop time at 0.1 seconds a frame. It is tighter
        // than the default 100 because the scene is already loaded and the panel answers at once.
        Assert.True(_world.RunUntil(() => second.IsCompleted, maxFrames: 10));
        Assert.True(secondResult);
        var module = (KeptModule)controller.Container.GetModule(new ModuleName("KeptModule"));
        // KeptModuleUi makes the module dependent, meaning that its show waits for the panel load.
        // KeptViewUi, used in a later test, does not.
        Assert.True(module.Dependent);
        Assert.True(module.IsShowed.Value);
        Assert.False(module.LoadingAssets.Value);
        Assert.Equal(new[] { "added KeptModule", "shown KeptModule", "hidden KeptModule", "shown KeptModule" }, _events);
        // The panel is requested again on the second show even though the module itself was kept,
        // so the journal reads load, show, hide, load, show.
        Assert.Equal(new[]
        {
            "load " + RecordingPanels.Key, "show " + RecordingPanels.Key, "hide " + RecordingPanels.Key,
            "load " + RecordingPanels.Key, "show " + RecordingPanels.Key,
        }, panels.Journal);
        var parts = controller.Container.GetContainer(new ModuleName("KeptModule"));
        Assert.IsType<KeptModuleView>(parts.View);
        Assert.IsType<KeptModuleUi>(parts.Ui);
    }

    [Fact]
    public void SecondShowOfARegisteredModuleWhileItsPanelLoads_JoinsTheLoad_AndBothOperationsComplete()
    {
        var panels = new RecordingPanels();
        _world.Panels = panels;
        _world.AddModuleScene("kept_module", "KeptModule", "KeptModuleUi");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();
        var controller = _world.Controller;
        // The module is loaded up front so that both shows find it registered. What remains for
        // them to wait for is the panel load.
        var load = controller.Loader.GetModuleLoader(new ModuleName("KeptModule"));
        load.Execute();
        Assert.True(_world.RunUntil(() => load.IsCompleted));
        // From here LoadPanel stores its callback instead of answering, so the load stays open
        // until FinishLoads.
        panels.AnswerAtOnce = null;
        var results = new List<string>();

        var first = controller.TryShowModule(new ModuleName("KeptModule"))!;
        first.Completed += (_, ok) => results.Add("first " + ok);
        // Two frames let the first show start and request the panel before the second show is
        // made, so the second one meets a load already in progress.
        _world.Frames(2);
        var second = controller.TryShowModule(new ModuleName("KeptModule"))!;
        second.Completed += (_, ok) => results.Add("second " + ok);
        _world.Frames(2);
        // One answer has to finish both operations, because only one load was requested: the
        // journal holds a single 'load' entry for two shows.
        panels.FinishLoads(true);

        Assert.True(_world.RunUntil(() => first.IsCompleted && second.IsCompleted, maxFrames: 10));
        Assert.Equal(new[] { "first True", "second True" }, results);
        Assert.Single(panels.Journal, "load " + RecordingPanels.Key);
        Assert.False(_world.Overlay.IsShown);
        Assert.True(controller.Container.GetModule(new ModuleName("KeptModule")).IsShowed.Value);
    }

    /// <summary>
    /// An exception thrown while the module is being shown must not escape into the loop. It
    /// becomes one log entry and a failed completion, and the overlay still comes down.
    /// </summary>
    [Fact]
    public void ShowWhoseStartThrows_LogsOneError_AndCompletesWithFailureWithTheOverlayDown()
    {
        _world.AddModuleScene("throwing_module", "ThrowingModule");
        _world.AddConfig("ThrowingModule", 0, null, "throwing_module");
        Build();
        var load = _world.Controller.Loader.GetModuleLoader(new ModuleName("ThrowingModule"));
        load.Execute();
        Assert.True(_world.RunUntil(() => load.IsCompleted));
        // The sink is created after the module has loaded, so the single expected error can come
        // only from the show.
        using var log = new RecordingLogSink();

        var show = _world.Controller.TryShowModule(new ModuleName("ThrowingModule"))!;
        var result = (bool?)null;
        show.Completed += (_, ok) => result = ok;
        _world.Frames(2);

        // The result starts as null, and Assert.False rejects null, so this also proves that
        // Completed was raised.
        Assert.False(result);
        Assert.False(_world.Overlay.IsShown);
        Assert.Contains("show broke", Assert.Single(log.Errors));
    }

    [Fact]
    public void DependentModule_WaitsForItsPanelLoad_BeforeTheShow()
    {
        var panels = new RecordingPanels { AnswerAtOnce = null };
        _world.Panels = panels;
        _world.AddModuleScene("kept_module", "KeptModule", "KeptModuleUi");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();

        var show = _world.Controller.TryShowModule(new ModuleName("KeptModule"))!;
        // Registration comes before the show, so the test first waits for the module to appear.
        // The next three frames then check that the open panel load alone holds the operation
        // back.
        Assert.True(_world.RunUntil(() => _world.Controller.Container.TryGetModule(new ModuleName("KeptModule")) is not null));
        _world.Frames(3);
        Assert.False(show.IsCompleted);
        Assert.True(_world.Overlay.IsShown);

        panels.FinishLoads(true);

        // No frame runs after FinishLoads, so the show, its completion and the hiding of the
        // overlay must all happen inside the panel's callback.
        Assert.True(show.IsCompleted);
        var module = _world.Controller.Container.GetModule(new ModuleName("KeptModule"));
        Assert.True(module.IsShowed.Value);
        Assert.False(_world.Overlay.IsShown);
        // The panel receives a data record typed to the module class, through which it reaches the
        // same instance that the registry holds.
        Assert.Same(module, Assert.IsType<ModuleUiPanelData<KeptModule>>(Assert.Single(panels.ShownData)).Module);
    }

    /// <summary>
    /// The panel answers its load with false at once. The module stays registered but not shown,
    /// and the operation completes with false.
    /// </summary>
    [Fact]
    public void FailedStartPanelLoad_ReportsFalseToTheModule_AndTheShowFailsWithTheOverlayDown()
    {
        using var log = new RecordingLogSink();
        var panels = new RecordingPanels { AnswerAtOnce = false };
        _world.Panels = panels;
        _world.AddModuleScene("kept_module", "KeptModule", "KeptModuleUi");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();
        var loads = new List<bool>();

        var show = _world.Controller.TryShowModule(new ModuleName("KeptModule"))!;
        var result = (bool?)null;
        show.Completed += (_, ok) => result = ok;
        Assert.True(_world.RunUntil(() => show.IsCompleted));

        var module = _world.Controller.Container.GetModule(new ModuleName("KeptModule"));
        Assert.False(result);
        Assert.False(module.IsShowed.Value);
        Assert.False(_world.Overlay.IsShown);
        // The journal holds the load and nothing else: a panel that failed to load is neither
        // shown nor hidden.
        Assert.Equal(new[] { "load " + RecordingPanels.Key }, panels.Journal);
        Assert.Contains(log.Errors, e => e.StartsWith("Error on execute command ") && e.EndsWith(". Sequence command failed."));

        // A later LoadAssets call reports false too, and its callback has run by the time the call
        // returns, as no frame is stepped before the check.
        module.LoadAssets(null, (ok, _) => loads.Add(ok));
        Assert.Equal(new[] { false }, loads);
    }

    /// <summary>
    /// Panel loads are left unanswered on purpose. A module that waited for this kind of UI would
    /// never complete its show, so completion proves that it does not wait.
    /// </summary>
    [Fact]
    public void ViewUi_MirrorsTheModulesShownState_AndTheModuleDoesNotWaitForIt()
    {
        var panels = new RecordingPanels { AnswerAtOnce = null };
        _world.Panels = panels;
        _world.AddModuleScene("kept_module", "KeptViewUi", "KeptModuleView", "KeptModule");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();
        var controller = _world.Controller;

        var show = controller.TryShowModule(new ModuleName("KeptModule"))!;
        Assert.True(_world.RunUntil(() => show.IsCompleted));
        var module = controller.Container.GetModule(new ModuleName("KeptModule"));
        Assert.False(module.Dependent);
        // There is no 'load' entry: this UI shows its panel when the module becomes shown and
        // hides it when the module is hidden, without asking for a load first.
        Assert.Equal(new[] { "show " + RecordingPanels.Key }, panels.Journal);

        var hide = controller.HideModule(module);
        Assert.True(_world.RunUntil(() => hide.IsCompleted));
        Assert.Equal(new[] { "show " + RecordingPanels.Key, "hide " + RecordingPanels.Key }, panels.Journal);
    }

    /// <summary>
    /// Runs once with the module unloaded on hide and once with it kept. In both cases the show
    /// requested right after the hide must end with one live, shown module.
    /// </summary>
    [Theory]
    [InlineData(Mode.UnloadOnHide)]
    [InlineData((Mode)0)]
    public void HideThenShowInOneFrame_ShowsALiveRegisteredModule(Mode mode)
    {
        _world.AddModuleScene("arena_module", "ArenaModule");
        _world.AddConfig("ArenaModule", mode, null, "arena_module");
        Build();
        var controller = _world.Controller;
        var first = controller.TryShowModule(new ModuleName("ArenaModule"))!;
        Assert.True(_world.RunUntil(() => first.IsCompleted));

        var hide = controller.HideModule(new ModuleName("ArenaModule"));
        // No frame separates the two calls, so the show is requested while the module is still
        // registered and about to be hidden, or even unloaded.
        var show = controller.TryShowModule(new ModuleName("ArenaModule"))!;
        var result = (bool?)null;
        show.Completed += (_, ok) => result = ok;
        Assert.True(_world.RunUntil(() => show.IsCompleted));
        // Extra frames give an unload left over from the hide time to run; if it removed the newly
        // shown module, the checks below would fail.
        _world.Frames(3);

        Assert.True(hide.IsCompleted);
        Assert.True(result);
        var module = controller.Container.GetModule(new ModuleName("ArenaModule"));
        Assert.False(module.IsDestroyed);
        Assert.True(module.IsShowed.Value);
        Assert.Equal(1, controller.Container.ModuleContainersCount);
        Assert.True(_world.Scenes.IsLoaded("arena_module"));
    }

    /// <summary>
    /// The settings name a scene that has no catalogue entry, so the load itself fails. The overlay
    /// was raised once for the attempt and must not remain up.
    /// </summary>
    [Fact]
    public void FailedModuleLoad_CompletesWithFailure_AndTakesTheOverlayDown()
    {
        using var log = new RecordingLogSink();
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "missing_scene");
        Build();

        var show = _world.Controller.TryShowModule(new ModuleName("ArenaModule"))!;
        var result = (bool?)null;
        show.Completed += (_, ok) => result = ok;
        Assert.True(_world.RunUntil(() => show.IsCompleted));

        Assert.False(result);
        Assert.Equal(1, _world.Overlay.ShowCount);
        Assert.False(_world.Overlay.IsShown);
        // Two errors are expected: one gives the cause by naming the scene, the other reports that
        // the command sequence failed.
        Assert.Contains(log.Errors, e => e.Contains("'missing_scene' is not a known scene"));
        Assert.Contains(log.Errors, e => e.StartsWith("Error on execute command ") && e.EndsWith(". Sequence command failed."));
    }

    /// <summary>
    /// The scene exists and loads, but it contains StartModule instead of the requested
    /// ArenaModule. The show must notice that the name was not registered and fail with a log
    /// entry.
    /// </summary>
    [Fact]
    public void SceneWithoutTheNamedModule_FailsTheShow_InsteadOfThrowing()
    {
        using var log = new RecordingLogSink();
        _world.AddModuleScene("arena_module", "StartModule");
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        Build();

        var show = _world.Controller.TryShowModule(new ModuleName("ArenaModule"))!;
        var result = (bool?)null;
        show.Completed += (_, ok) => result = ok;
        Assert.True(_world.RunUntil(() => show.IsCompleted));

        Assert.False(result);
        Assert.False(_world.Overlay.IsShown);
        Assert.Contains(log.Errors, e => e.Contains("Module 'ArenaModule' was loaded but did not register"));
    }

    [Fact]
    public void TemplateModule_UnloadedOnHide_IsInstantiatedAgain_OnTheNextShow()
    {
        var key = _world.AddModuleTemplate("template_module", "TemplateModule");
        // The template key takes precedence over the scene list. 'ignored_scene' is in no
        // catalogue, so an attempt to load it would fail the show.
        _world.AddConfig("TemplateModule", Mode.UnloadOnHide, key, "ignored_scene");
        Build();
        var controller = _world.Controller;

        var first = controller.TryShowModule(new ModuleName("TemplateModule"))!;
        Assert.True(_world.RunUntil(() => first.IsCompleted));
        var firstInstance = controller.Container.GetModule(new ModuleName("TemplateModule"));
        // A template module gets a container of its own whose parent is the app-wide one, so its
        // parts can resolve the services bound there.
        Assert.Same(firstInstance.Container!.Parent, _world.Container);
        var hide = controller.HideModule(new ModuleName("TemplateModule"));
        // Unlike the scene test above, this waits for the hide operation alone, so the instance
        // must be destroyed and unregistered by the time the operation completes.
        Assert.True(_world.RunUntil(() => hide.IsCompleted));
        Assert.True(firstInstance.IsDestroyed);
        Assert.Null(controller.Container.TryGetModule(new ModuleName("TemplateModule")));

        var second = controller.TryShowModule(new ModuleName("TemplateModule"))!;
        Assert.True(_world.RunUntil(() => second.IsCompleted));
        Assert.NotSame(firstInstance, controller.Container.GetModule(new ModuleName("TemplateModule")));
        Assert.Equal(new[] { "added TemplateModule", "shown TemplateModule", "hidden TemplateModule", "removed TemplateModule", "added TemplateModule", "shown TemplateModule" }, _events);
    }

    [Fact]
    public void HideChainedWithShow_HidesTheFirstWhenTheOverlayCovers_AndShowsTheSecond()
    {
        _world.AddModuleScene("arena_module", "ArenaModule");
        _world.AddModuleScene("kept_module", "KeptModule");
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();
        var controller = _world.Controller;
        var first = controller.TryShowModule(new ModuleName("ArenaModule"))!;
        Assert.True(_world.RunUntil(() => first.IsCompleted));
        // Drops the events of the preparing show so that the list holds only the hide and the
        // chained show.
        _events.Clear();

        var hide = controller.HideModule(new ModuleName("ArenaModule"));
        // Chained before a frame has run, while the hide has not yet started. The true result
        // means that the show was accepted, not that it has finished.
        Assert.True(hide.AndShowModule(new ModuleName("KeptModule")));
        Assert.True(_world.RunUntil(() => hide.IsCompleted));
        _world.Frames(2);

        // Both sides are sorted because the relative order of the later events is left open. Only
        // the first position is fixed, by the next assertion: the old module is hidden before the
        // new one is added.
        Assert.Equal(new[] { "hidden ArenaModule", "added KeptModule", "removed ArenaModule", "shown KeptModule" }.OrderBy(e => e), _events.OrderBy(e => e));
        Assert.Equal("hidden ArenaModule", _events[0]);
        Assert.True(controller.Container.GetModule(new ModuleName("KeptModule")).IsShowed.Value);
        Assert.Null(controller.Container.TryGetModule(new ModuleName("ArenaModule")));
    }

    /// <summary>
    /// The counterpart of the previous test. With no signal that the overlay covers the screen, the
    /// old module stays up until the new one is shown, so here the full order of the events is
    /// fixed.
    /// </summary>
    [Fact]
    public void HideChainedWithShow_UnderAnOverlayWhoseVisualNeverShows_HidesTheFirstOnlyAfterTheSecondIsShown()
    {
        _world.LoadingOverlay = new SilentOverlay();
        _world.AddModuleScene("arena_module", "ArenaModule");
        _world.AddModuleScene("kept_module", "KeptModule");
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();
        var controller = _world.Controller;
        var first = controller.TryShowModule(new ModuleName("ArenaModule"))!;
        Assert.True(_world.RunUntil(() => first.IsCompleted));
        _events.Clear();

        var hide = controller.HideModule(new ModuleName("ArenaModule"));
        Assert.True(hide.AndShowModule(new ModuleName("KeptModule")));
        Assert.True(_world.RunUntil(() => hide.IsCompleted));
        _world.Frames(2);

        Assert.Equal(new[] { "added KeptModule", "shown KeptModule", "hidden ArenaModule", "removed ArenaModule" }, _events);
    }

    /// <summary>An overlay that may always be hidden and whose visual never becomes visible (a show faster than its delay).</summary>
    private sealed class SilentOverlay : ILoadingOverlay
    {
        /// <summary>
        /// The empty accessors drop subscribers, so a listener waiting for the visual to appear is
        /// never called.
        /// </summary>
        public event Action? LoadingVisualShow
        {
            add { }
            remove { }
        }

        public bool IsShown { get; private set; }

        public void Show() => IsShown = true;

        /// <summary>
        /// Runs the callback at once, so this overlay never delays being hidden.
        /// </summary>
        public void WaitUntilHideAllowed(Action callback) => callback();

        public void Hide() => IsShown = false;
    }

    [Fact]
    public void HidingTwice_RaisesTheHideEventOnce_AndAModuleNotShownIsNeitherHiddenNorUnloaded()
    {
        _world.AddModuleScene("kept_module", "KeptModule");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();
        var controller = _world.Controller;
        var show = controller.TryShowModule(new ModuleName("KeptModule"))!;
        Assert.True(_world.RunUntil(() => show.IsCompleted));

        var hide = controller.HideModule(new ModuleName("KeptModule"));
        // Both hides are requested before a frame runs, while the module is still shown. The
        // second finds nothing left to hide, yet it must complete and raise no second event.
        var again = controller.HideModule(new ModuleName("KeptModule"));
        Assert.True(_world.RunUntil(() => hide.IsCompleted && again.IsCompleted));

        Assert.Equal(new[] { "added KeptModule", "shown KeptModule", "hidden KeptModule" }, _events);
        // Mode 0 keeps the module registered after both hides.
        Assert.NotNull(controller.Container.TryGetModule(new ModuleName("KeptModule")));
    }

    [Fact]
    public void ValidatorRefusal_ReturnsNone_AndAChainedShowIsRefused()
    {
        _world.AddModuleScene("kept_module", "KeptModule");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        // The validator sits on the settings, so it is consulted for a direct show and for a
        // chained one alike. The arena_module scene is not added, as this test checks only whether
        // a show is accepted.
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module").m_validator = new ArenaOnlyValidator();
        Build();
        var controller = _world.Controller;

        // Without arguments the validator refuses and the caller gets null; the next line passes
        // an ArenaArgs and gets an operation.
        Assert.Null(controller.TryShowModule(new ModuleName("ArenaModule")));
        Assert.NotNull(controller.TryShowModule(new ModuleName("ArenaModule"), new ArenaArgs()));
        var show = controller.TryShowModule(new ModuleName("KeptModule"))!;
        Assert.True(_world.RunUntil(() => show.IsCompleted));
        Assert.False(controller.HideModule(new ModuleName("KeptModule")).AndShowModule(new ModuleName("ArenaModule")));
        // Arguments of the wrong type are not a refusal: the cast to ArenaArgs throws from
        // TryShowModule instead of returning null.
        Assert.Throws<InvalidCastException>(() => controller.TryShowModule(new ModuleName("ArenaModule"), new OtherArgs()));
    }

    [Fact]
    public void DontHideLoading_BeforeTheStart_KeepsTheOverlayUpAfterTheShow_UntilAHideLoadingOperation()
    {
        _world.AddModuleScene("kept_module", "KeptModule");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        Build();

        var show = _world.Controller.TryShowModule(new ModuleName("KeptModule"))!;
        // Called before the first frame, so the setting is in place when the operation starts.
        show.DontHideLoading();
        Assert.True(_world.RunUntil(() => show.IsCompleted));
        Assert.True(_world.Controller.Container.GetModule(new ModuleName("KeptModule")).IsShowed.Value);
        Assert.True(_world.Overlay.IsShown);
        // Further frames confirm that the overlay is not merely late in going down. It stays up
        // until something else hides it.
        _world.Frames(3);
        Assert.True(_world.Overlay.IsShown);

        var hideLoading = _world.Container.Resolve<Framework.Modules.Operations.HideLoadingOperation.Factory>().Create();
        var result = (bool?)null;
        hideLoading.Completed += (_, ok) => result = ok;
        // Execute does not take the overlay down at once: it is still up right after the call and
        // is gone one frame later.
        hideLoading.Execute();
        Assert.True(_world.Overlay.IsShown);
        _world.Frames(1);

        Assert.True(result);
        Assert.False(_world.Overlay.IsShown);
    }

    [Fact]
    public void RefusedChainedShow_LeavesAPlainHide_WithoutOverlayOrLoad()
    {
        _world.AddModuleScene("kept_module", "KeptModule");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        _world.AddModuleScene("arena_module", "ArenaModule");
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module").m_validator = new ArenaOnlyValidator();
        Build();
        var controller = _world.Controller;
        var show = controller.TryShowModule(new ModuleName("KeptModule"))!;
        Assert.True(_world.RunUntil(() => show.IsCompleted));
        // The preparing show has already raised the overlay, so the count is compared with this
        // value instead of zero.
        var overlaysBefore = _world.Overlay.ShowCount;

        var hide = controller.HideModule(new ModuleName("KeptModule"));
        // The refusal returns false but leaves the hide valid. It still runs and succeeds as if
        // nothing had been chained, without raising the overlay or loading arena_module.
        Assert.False(hide.AndShowModule(new ModuleName("ArenaModule")));
        var result = (bool?)null;
        hide.Completed += (_, ok) => result = ok;
        Assert.True(_world.RunUntil(() => hide.IsCompleted));

        Assert.True(result);
        Assert.False(controller.Container.GetModule(new ModuleName("KeptModule")).IsShowed.Value);
        Assert.Equal(overlaysBefore, _world.Overlay.ShowCount);
        Assert.Null(controller.Container.TryGetModule(new ModuleName("ArenaModule")));
        Assert.False(_world.Scenes.IsLoaded("arena_module"));
    }

    /// <summary>
    /// Accepts a show only when arguments are given, so a test can choose between refusal and
    /// acceptance by passing null or an ArenaArgs.
    /// </summary>
    private sealed class ArenaOnlyValidator : ModuleShowValidatorArgs<ArenaArgs>
    {
        protected override bool CanShowArgs(ArenaArgs? args) => args is not null;
    }
}
