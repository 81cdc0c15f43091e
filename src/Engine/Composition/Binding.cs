namespace Engine.Composition;

/// <summary>What a binding makes its object from.</summary>
internal enum BindingSource
{
    Type,
    Instance,
    Method,
    Template,
    ParentDecoratee,
}

/// <summary>One binding as the installers wrote it; turned into a registration when the container is built.</summary>
internal sealed class Binding
{
    public Binding(DiContainer owner, IEnumerable<Type> contracts, Type? concreteType, int index)
    {
        Owner = owner;
        Contracts = contracts.Distinct().ToList();
        ConcreteType = concreteType;
        Index = index;
    }

    public DiContainer Owner { get; }

    /// <summary>Types the binding answers to (decorated contracts move to <see cref="HiddenContracts"/>).</summary>
    public List<Type> Contracts { get; }

    public Type? ConcreteType { get; set; }

    public int Index { get; }

    /// <summary>Key of the registration that reaches this binding alone (role lists, NonLazy).</summary>
    public object Key { get; } = new();

    public BindingSource Source { get; set; } = BindingSource.Type;

    public object? Instance { get; set; }

    public Func<InjectContext, object?>? Method { get; set; }

    public object? Template { get; set; }

    /// <summary>Null until the installer picks one; a binding without a choice is transient (instances are single).</summary>
    public bool? Single { get; set; }

    public object? Id { get; set; }

    public bool NonLazy { get; set; }

    /// <summary>A FromInstance object the container disposes with itself.</summary>
    public bool DisposeInstance { get; set; }

    /// <summary>Set for a decorator: the contract it wraps.</summary>
    public Type? Decorates { get; set; }

    /// <summary>Contracts taken over by a decorator: reachable only through the decorator's hidden key.</summary>
    public Dictionary<Type, object> HiddenContracts { get; } = new();

    /// <summary>For a decorator: the decorated contract and the key that reaches what it wraps.</summary>
    public Dictionary<Type, object>? Overrides { get; set; }

    /// <summary>Runs on each created object before its members are injected (factories and pools attach here).</summary>
    public Action<object, DiContainer>? Prepare { get; set; }

    public IEnumerable<Type> AllContracts => Contracts.Concat(HiddenContracts.Keys);

    public string Describe()
    {
        var contracts = string.Join(", ", AllContracts.Select(c => c.Name));
        var id = Id is null ? "" : $" (id \"{Id}\")";
        return $"binding of {contracts}{id} to {(ConcreteType ?? Instance?.GetType())?.FullName ?? "a method"}";
    }
}
