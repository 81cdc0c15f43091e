namespace Framework.Modules.Parts;

/// <summary>A start panel of a module with typed show arguments and the plain data record for them.</summary>
public abstract class UiPanelWithArgs<TModule, TModuleArgs> : UiPanelWithArgs<ModuleWithArgsUiPanelData<TModule, TModuleArgs>, TModule, TModuleArgs>
    where TModule : ModuleWithArgs<TModuleArgs>
    where TModuleArgs : BaseModule.AbstractArgs
{
}
