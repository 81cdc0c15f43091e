using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>Decides whether a module may be shown with the given arguments; named by the module's settings.</summary>
public abstract class ModuleShowValidator
{
    public abstract bool CanShow(BaseModule.AbstractArgs? args);
}
