using Framework.Panels;
using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>The UI part of a module with typed show arguments; its start panel's data carries them.</summary>
public class ModuleUiWithArgs<TModule, TShowArgs> : ModuleUi<TModule>
    where TModule : ModuleWithArgs<TShowArgs>
    where TShowArgs : BaseModule.AbstractArgs
{
    public TShowArgs? Args => Module.Args;

    protected override UIPanelData? CreatePanelData() => new ModuleWithArgsUiPanelData<TModule, TShowArgs>(Module);
}
