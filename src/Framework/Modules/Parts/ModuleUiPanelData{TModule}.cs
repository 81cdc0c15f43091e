/*
 * Keeps the module under its concrete type, so panels read it without casting.
 */
using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>Panel data typed by its module.</summary>
public class ModuleUiPanelData<TModule> : ModuleUiPanelData where TModule : Module
{
    public ModuleUiPanelData(TModule module) : base(module)
    {
        Module = module;
    }

    /// <summary>
    /// Same instance as ModuleBase; the constructor sets both.
    /// </summary>
    public TModule Module { get; }
}
