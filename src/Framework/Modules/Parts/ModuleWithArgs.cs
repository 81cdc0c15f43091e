using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>A module whose show arguments are a <typeparamref name="T"/>, readable as <see cref="Args"/> while shown.</summary>
public class ModuleWithArgs<T> : Module where T : BaseModule.AbstractArgs
{
    /// <summary>The arguments of the current show; none when hidden.</summary>
    public T? Args { get; private set; }

    protected override AbstractArgs? CreateDefaultArgs() => CreateDefaultModuleArgs();

    protected override void OnShow()
    {
        base.OnShow();
        // Arguments of another type are a programming error of the caller.
        Args = BaseArgs is null ? null : (T)BaseArgs;
    }

    protected override void OnHide()
    {
        Args = null;
        base.OnHide();
    }

    /// <summary>The arguments used when a show gives none. Default: none.</summary>
    protected virtual T? CreateDefaultModuleArgs() => null;
}
