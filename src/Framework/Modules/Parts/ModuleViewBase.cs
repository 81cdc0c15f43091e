using Framework.Modules;
using Engine.Composition;

namespace Framework.Modules.Parts;

/// <summary>The optional view part of a module; the framework binds it but never shows, hides or loads it.</summary>
public class ModuleViewBase : BaseModule
{
    /// <summary>The module's logic part.</summary>
    [Inject]
    public Module BaseModule { get; private set; } = null!;

    public override Type BaseClass => typeof(ModuleViewBase);

    protected override void OnAnyBindingBase(BindingBuilder binding)
    {
    }

    protected override void OnBindingInherited(BindingBuilder binding)
    {
    }
}
