using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>Panel data of a module with typed show arguments, read through from the module.</summary>
public class ModuleWithArgsUiPanelData<TModule, TModuleArgs> : ModuleUiPanelData<TModule>
    where TModule : ModuleWithArgs<TModuleArgs>
    where TModuleArgs : BaseModule.AbstractArgs
{
    public ModuleWithArgsUiPanelData(TModule module) : base(module)
    {
    }

    public TModuleArgs? Args => Module.Args;
}
