using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Autofac;
using Autofac.Core;

namespace Engine.Composition;

/// <summary>
/// Supplies every constructor parameter of a container-built class through the container's own rules
/// (ids, optional members, lists, doubled bindings, decorators), so errors name what asked.
/// </summary>
internal sealed class InjectParameter : Parameter
{
    private readonly Binding _binding;

    public InjectParameter(Binding binding)
    {
        _binding = binding;
    }

    public override bool CanSupplyValue(ParameterInfo pi, IComponentContext context, [NotNullWhen(true)] out Func<object?>? valueProvider)
    {
        valueProvider = () => DiContainer.OwnerOf(context).ResolveParameter(context, pi, _binding.Overrides);
        return true;
    }
}
