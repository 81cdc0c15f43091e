using Framework.Modules;
using Engine.Composition;

namespace Framework.Modules.Parts;

/// <summary>A UI part that follows another part of its module (<see cref="DependObject"/>).</summary>
public abstract class DependedUi<T, TBase> : DependedUiBase where T : TBase where TBase : BaseModule
{
    [Inject]
    public T DependObject { get; private set; } = default!;

    protected override void OnAnyBindingBase(BindingBuilder binding) => base.OnAnyBindingBase(binding);

    protected override void OnBindingInherited(BindingBuilder binding) => base.OnBindingInherited(binding);
}
