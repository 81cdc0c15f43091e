/*
 * Checks that a panel opened through UIManagerModulePanels receives its module and that module's
 * arguments, and lets go of the module when it is hidden. The module is loaded and shown first,
 * then the UI world turns frames until the panel is up.
 */
using Framework.Modules.Parts;
using Framework.Panels;
using Framework.Tests.Panels;

namespace Framework.Tests.Modules;

public sealed class ModuleStartPanelTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void StartPanelShownThroughTheModulePanels_GetsItsModuleAndArguments_AndLosesThemOnHide()
    {
        var module = _world.Scenes.CreateScene("Arena").CreateGameObject("Arena").AddComponent<ArenaModule>();
        var args = new ArenaArgs { Level = 3 };
        module.LoadAssets(args);
        module.Show();
        IModulePanels panels = new UIManagerModulePanels(_world.Manager);

        // The panel data is given only the module, so the arguments found on the panel must be
        // those the module received in LoadAssets.
        panels.ShowPanel(UiWorld.ModulePanelKey, new ModuleWithArgsUiPanelData<ArenaModule, ArenaArgs>(module), null, null);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.ModulePanelKey));

        var panel = _world.Manager.TryGetPanel<ArenaModulePanel>(UiWorld.ModulePanelKey)!;
        Assert.Same(module, panel.Module);
        Assert.Same(args, panel.Args);

        panels.HidePanel(UiWorld.ModulePanelKey);
        // The panel is destroyed only after some frames; the reference taken earlier still lets
        // the test read it then.
        _world.RunUntil(() => panel.IsDestroyed);
        Assert.Null(panel.Module);
    }
}
