namespace Framework.CoreModules.ReworkModules.Modules;

/// <summary>Panel data of a module's start panel: the module it belongs to.</summary>
public class ModuleUiPanelData
{
    public ModuleUiPanelData(Module module)
    {
        ModuleBase = module;
    }

    public Module ModuleBase { get; }
}
