namespace Engine.Composition;

/// <summary>What a <c>FromMethod</c> delegate gets: the container resolving, and what was asked for.</summary>
public sealed class InjectContext
{
    internal InjectContext(DiContainer container, Type contractType, object? id)
    {
        Container = container;
        ContractType = contractType;
        Id = id;
    }

    /// <summary>The container the binding belongs to; resolve further dependencies from it.</summary>
    public DiContainer Container { get; }

    /// <summary>The type that was asked for.</summary>
    public Type ContractType { get; }

    /// <summary>The identifier that was asked for, or null.</summary>
    public object? Id { get; }
}
