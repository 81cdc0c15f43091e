using Newtonsoft.Json;

namespace Framework.Modules.Parts;

/// <summary>A start panel of a module with typed show arguments, read through its data record.</summary>
public abstract class UiPanelWithArgs<TUiPanelData, TModule, TModuleArgs> : ModuleUiPanel<TUiPanelData, TModule>
    where TUiPanelData : ModuleWithArgsUiPanelData<TModule, TModuleArgs>
    where TModule : ModuleWithArgs<TModuleArgs>
    where TModuleArgs : BaseModule.AbstractArgs
{
    /// <summary>The module's current show arguments; none while the panel has no data or the module none.</summary>
    [JsonIgnore]
    public TModuleArgs? Args => Data?.Args;
}
