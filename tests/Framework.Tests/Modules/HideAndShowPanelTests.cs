/*
 * Checks how a module's hide and a panel's show run as one operation through AndShowPanel. The
 * constructor binds the module operations in a sub-container of the UI world and shows a
 * KeptModule there. HideWithPanel then starts the hide, chains the panel to it and records each
 * completion, after which the tests turn frames until the hide has ended. A completion of (true,
 * false) means success with the module already hidden at that moment.
 */
using Framework.Panels;
using Framework.Tests.Commands;
using Engine.Logging;
using Framework.Commands;
using Framework.Modules.Commands;
using Framework.Modules;
using Framework.Startup;
using Framework.Modules.Parts;
using Framework.Modules.Operations;
using Framework.Panels.Commands;
using Framework.Tests.Panels;

namespace Framework.Tests.Modules;

/// <summary>A hide chained with a panel show, over the real panel manager of the UI world.</summary>
public sealed class HideAndShowPanelTests : IDisposable
{
    private readonly UiWorld _ui = new();
    private readonly Module _module;
    private readonly HideModuleOperation.Factory _hides;

    public HideAndShowPanelTests()
    {
        // The module operations over the UI world's container, bound the way the modules installer binds them.
        var modules = _ui.Container.CreateSubContainer().BindCommands();
        modules.BindFactory<SceneLoadingSettings, LoadModuleSceneCommand, LoadModuleSceneCommand.Factory>();
        modules.BindFactory<ModuleAssetReference, LoadModulePrefabCommand, LoadModulePrefabCommand.Factory>();
        modules.BindFactory<LoadingModuleConfig, bool, LoadModuleByConfigCommand, LoadModuleByConfigCommand.Factory>();
        modules.BindFactory<ModuleName, BaseModule.AbstractArgs?, ShowModuleOperation, ShowModuleOperation.Factory>();
        modules.BindFactory<Module, HideModuleOperation, HideModuleOperation.Factory>();
        // Built over the UI world's own scenes, so that modules and panels live in the same scene
        // set.
        modules.Bind<ModuleTemplateHost>().FromInstance(new ModuleTemplateHost(_ui.Scenes));
        modules.Bind<LoaderConfigs>().FromInstance(new LoaderConfigs());
        modules.Bind<ModulesLoader>().AsSingle();
        modules.Bind<ModulesContainer>().AsSingle();
        modules.Build();
        _hides = modules.Resolve<HideModuleOperation.Factory>();
        _module = _ui.Scenes.CreateScene("kept_module").CreateGameObject("KeptModule").AddComponent<KeptModule>();
        // Each test starts from a shown module, so that the hide has something to change.
        _module.Show();
    }

    public void Dispose() => _ui.Dispose();

    private (HideModuleOperation Hide, List<(bool Success, bool ModuleShown)> Completions) HideWithPanel(PanelKey panelKey)
    {
        var hide = _hides.Create(_module);
        var completions = new List<(bool, bool)>();
        // Reads the module's state at the moment of completion, so a hide that reports its end
        // while the module is still shown is caught.
        hide.Completed += (_, ok) => completions.Add((ok, _module.IsShowed.Value));
        hide.Execute();
        // The panel is chained after Execute, so the hide must not have completed inside that
        // call; it has to wait for the panel.
        hide.AndShowPanel(panelKey);
        return (hide, completions);
    }

    [Fact]
    public void PanelNotLoadedYet_CompletesTheHideOnce_AfterTheTemplateLoaded_WithTheModuleHidden()
    {
        var (hide, completions) = HideWithPanel(UiWorld.PlainKey);
        // Single also proves that chaining the panel started exactly one show command for it.
        var show = _ui.Manager.CommandsInProgress.OfType<ShowPanelCommand>().Single(c => c.PanelId == UiWorld.PlainKey);

        while (!hide.IsCompleted)
        {
            // Holds in each frame on the way: the module is still shown, or the panel's template
            // is loaded. Hiding earlier would leave the player with neither.
            Assert.True(_module.IsShowed.Value || show.PanelLoaded);
            _ui.RunFrames();
        }
        _ui.RunUntil(() => _ui.Manager.IsShow(UiWorld.PlainKey));
        // A few more frames after the end give a second completion the chance to show up in the
        // list.
        _ui.RunFrames(3);

        Assert.True(show.PanelLoaded);
        Assert.Equal(new[] { (true, false) }, completions);
    }

    [Fact]
    public void PanelAlreadyShown_RunsItsCommand_ThenTheHide()
    {
        // The panel is fully shown before the hide begins, so the chained show meets a panel that
        // is already open and has nothing left to load.
        _ui.Manager.ShowPanel(UiWorld.PlainKey);
        _ui.RunUntil(() => _ui.Manager.IsShow(UiWorld.PlainKey));

        var (hide, completions) = HideWithPanel(UiWorld.PlainKey);
        _ui.RunUntil(() => hide.IsCompleted);
        _ui.RunFrames(3);

        Assert.Equal(new[] { (true, false) }, completions);
        Assert.True(_ui.Manager.IsShow(UiWorld.PlainKey));
    }

    [Fact]
    public void PanelThatCannotLoad_StillHidesTheModule_AndCompletesWithFailureOnce()
    {
        using var log = new RecordingLogSink();
        var (hide, completions) = HideWithPanel(UiWorld.MissingKey);

        _ui.RunUntil(() => hide.IsCompleted);
        _ui.RunFrames(3);

        // The first value reports the panel's failure, the second that the module was hidden all
        // the same: a panel that cannot load must not keep its module on screen.
        Assert.Equal(new[] { (false, false) }, completions);
        Assert.Contains(log.Errors, e => e.Contains("the panel chained with the hide could not be shown"));
    }
}
