using Framework.Panels;

namespace Framework.Modules.Parts;

/// <summary>Panel data of a module's start panel: the module it belongs to.</summary>
public class ModuleUiPanelData : UIPanelData
{
    public ModuleUiPanelData(Module module)
    {
        ModuleBase = module;
    }

    public Module ModuleBase { get; }
}
