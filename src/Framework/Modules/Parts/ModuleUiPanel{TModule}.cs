namespace Framework.Modules.Parts;

/// <summary>A module's start panel with the plain module data record.</summary>
public abstract class ModuleUiPanel<TModule> : ModuleUiPanel<ModuleUiPanelData<TModule>, TModule>
    where TModule : Module
{
}
