namespace Engine.Composition;

/// <summary>Shapes one binding: what it is made from, how long it lives, its id. Every call returns the builder.</summary>
public sealed class BindingBuilder
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding)
    {
        _binding = binding;
    }

    internal Binding Binding => _binding;

    /// <summary>Creates <typeparamref name="TConcrete"/> (constructor injection) for the bound contracts.</summary>
    public BindingBuilder To<TConcrete>() => To(typeof(TConcrete));

    /// <summary>Creates <paramref name="concrete"/> (constructor injection) for the bound contracts.</summary>
    public BindingBuilder To(Type concrete)
    {
        CheckAssignable(concrete);
        if (concrete.IsAbstract || concrete.IsInterface)
            throw new InjectionException($"Cannot bind {Contracts()} to {concrete.FullName}: it is abstract; bind a concrete class.");
        _binding.ConcreteType = concrete;
        _binding.Source = BindingSource.Type;
        return this;
    }

    /// <summary>Answers with <paramref name="instance"/> (single). The container does not dispose it unless <see cref="DisposeWithContainer"/>.</summary>
    public BindingBuilder FromInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        CheckAssignable(instance.GetType());
        _binding.Instance = instance;
        _binding.ConcreteType = instance.GetType();
        _binding.Source = BindingSource.Instance;
        _binding.Single = true;
        return this;
    }

    /// <summary>Answers with what <paramref name="method"/> returns; its result is neither injected nor disposed by the container.</summary>
    public BindingBuilder FromMethod<T>(Func<InjectContext, T> method) where T : class
    {
        ArgumentNullException.ThrowIfNull(method);
        _binding.Method = ctx => method(ctx);
        _binding.Source = BindingSource.Method;
        if (_binding.ConcreteType is null && _binding.Contracts.Count == 1) _binding.ConcreteType = _binding.Contracts[0];
        if (_binding.ConcreteType is null || !_binding.Contracts.All(c => c.IsAssignableFrom(_binding.ConcreteType)))
            _binding.ConcreteType = typeof(T);
        CheckAssignable(_binding.ConcreteType);
        return this;
    }

    /// <summary>
    /// Answers with the counterpart of <paramref name="template"/> (a component of an object template) on a new copy
    /// of that template, made by the container's <see cref="DiContainer.TemplateInstantiator"/> and injected from this container.
    /// </summary>
    public BindingBuilder FromNewTemplate(object template) => FromNewTemplate(template, template.GetType());

    /// <summary>
    /// As <see cref="FromNewTemplate(object)"/> for a template given by reference (for example a template name):
    /// the copy's object of type <paramref name="resultType"/> answers.
    /// </summary>
    public BindingBuilder FromNewTemplate(object template, Type resultType)
    {
        ArgumentNullException.ThrowIfNull(template);
        CheckAssignable(resultType);
        _binding.Template = template;
        _binding.ConcreteType = resultType;
        _binding.Source = BindingSource.Template;
        return this;
    }

    /// <summary>As <see cref="FromNewTemplate(object, Type)"/> for the template <paramref name="template"/> names.</summary>
    public BindingBuilder FromNewTemplate(Scenes.TemplateId template, Type resultType) => FromNewTemplate(template.Name, resultType);

    /// <summary>One object for every request in this container (and its children).</summary>
    public BindingBuilder AsSingle()
    {
        _binding.Single = true;
        return this;
    }

    /// <summary>A new object for every request. This is the default, except for instances.</summary>
    public BindingBuilder AsTransient()
    {
        if (_binding.Source == BindingSource.Instance)
            throw new InjectionException($"{_binding.Describe()}: an instance binding cannot be transient.");
        _binding.Single = false;
        return this;
    }

    /// <summary>Same as <see cref="AsSingle"/>: one cached object.</summary>
    public BindingBuilder AsCached() => AsSingle();

    /// <summary>Reachable only with this identifier (<c>ResolveId</c>, <c>[Inject(Id = ...)]</c>).</summary>
    public BindingBuilder WithId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        _binding.Id = id;
        return this;
    }

    /// <summary>Created when the container is built, before any <see cref="IInitializable"/> runs.</summary>
    public BindingBuilder NonLazy()
    {
        _binding.NonLazy = true;
        return this;
    }

    /// <summary>A FromInstance object is disposed with the container (by default the caller owns it).</summary>
    public BindingBuilder DisposeWithContainer()
    {
        _binding.DisposeInstance = true;
        return this;
    }

    private void CheckAssignable(Type concrete)
    {
        foreach (var contract in _binding.Contracts)
            if (!contract.IsAssignableFrom(concrete))
                throw new InjectionException($"Cannot bind {contract.FullName} to {concrete.FullName}: it does not derive from or implement it.");
    }

    private string Contracts() => string.Join(", ", _binding.Contracts.Select(c => c.FullName));
}
