using Framework.Panels;
using Newtonsoft.Json;

namespace Framework.Modules.Parts;

/// <summary>A module's start panel: its data record carries the module it belongs to.</summary>
public abstract class ModuleUiPanel<TUiPanelData, TModule> : UiPanel<TUiPanelData>
    where TUiPanelData : ModuleUiPanelData<TModule>
    where TModule : Module
{
    /// <summary>The module of the panel's data; none while the panel has no data.</summary>
    [JsonIgnore]
    public TModule? Module => Data?.Module;
}
