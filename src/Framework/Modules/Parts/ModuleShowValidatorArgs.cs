using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>A validator of typed arguments; arguments of another type are a programming error.</summary>
public abstract class ModuleShowValidatorArgs<T> : ModuleShowValidator where T : BaseModule.AbstractArgs
{
    public override bool CanShow(BaseModule.AbstractArgs? args) => CanShowArgs(args is null ? null : (T)args);

    protected abstract bool CanShowArgs(T? args);
}
