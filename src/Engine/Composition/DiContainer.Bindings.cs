namespace Engine.Composition;

public sealed partial class DiContainer
{
    /// <summary>Binds <typeparamref name="TContract"/>; by default to itself, created by constructor injection, transient.</summary>
    public BindingBuilder Bind<TContract>() => Bind(typeof(TContract));

    /// <summary>Binds the given contracts together (one binding, so one object when single).</summary>
    public BindingBuilder Bind(params Type[] contracts)
    {
        ThrowIfNotInstalling();
        if (contracts.Length == 0) throw new ArgumentException("Give at least one contract type.", nameof(contracts));
        var concrete = contracts.Length == 1 && !contracts[0].IsAbstract && !contracts[0].IsInterface ? contracts[0] : null;
        return Add(contracts, concrete);
    }

    /// <summary>Binds every interface of <typeparamref name="TConcrete"/> to it.</summary>
    public BindingBuilder BindInterfacesTo<TConcrete>() => BindInterfacesTo(typeof(TConcrete));

    /// <summary>Binds every interface of <paramref name="concrete"/> to it.</summary>
    public BindingBuilder BindInterfacesTo(Type concrete)
    {
        ThrowIfNotInstalling();
        return Add(concrete.GetInterfaces(), concrete);
    }

    /// <summary>Binds <typeparamref name="TConcrete"/> and every interface of it to one binding.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<TConcrete>() => BindInterfacesAndSelfTo(typeof(TConcrete));

    /// <summary>Binds <paramref name="concrete"/> and every interface of it to one binding.</summary>
    public BindingBuilder BindInterfacesAndSelfTo(Type concrete)
    {
        ThrowIfNotInstalling();
        return Add(new[] { concrete }.Concat(concrete.GetInterfaces()), concrete);
    }

    /// <summary>Removes what this container bound to <typeparamref name="TContract"/> so far, then binds it anew.</summary>
    public BindingBuilder Rebind<TContract>() => Rebind(typeof(TContract));

    /// <summary>Removes what this container bound to <paramref name="contract"/> so far (not its decorators), then binds it anew.</summary>
    public BindingBuilder Rebind(Type contract)
    {
        ThrowIfNotInstalling();
        Unbind(contract);
        return Bind(contract);
    }

    /// <summary>Removes what this container bound to <typeparamref name="TContract"/> (without id) so far.</summary>
    public void Unbind<TContract>() => Unbind(typeof(TContract));

    /// <summary>Run-time form of <see cref="Unbind{TContract}"/>.</summary>
    public void Unbind(Type contract)
    {
        ThrowIfNotInstalling();
        foreach (var binding in _bindings.Where(b => b.Id is null && b.Decorates is null)) binding.Contracts.Remove(contract);
        _bindings.RemoveAll(b => b.Contracts.Count == 0);
    }

    /// <summary>Starts a decorator of <typeparamref name="TContract"/>; finish with <c>With&lt;TDecorator&gt;()</c>.</summary>
    public DecoratorBuilder<TContract> Decorate<TContract>() where TContract : class
    {
        ThrowIfNotInstalling();
        return new DecoratorBuilder<TContract>(this);
    }

    internal void AddDecorator(Type contract, Type decorator)
    {
        ThrowIfNotInstalling();
        var binding = Add(new[] { contract }, decorator).Binding;
        binding.Decorates = contract;
    }

    /// <summary>
    /// Injects <paramref name="instance"/> when the container is built (queue order), or at once when it already is.
    /// An instance also bound with <c>FromInstance</c> is injected before it is first handed out.
    /// </summary>
    public void QueueForInject(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ThrowIfDisposed();
        if (IsBuilt)
        {
            Inject(instance);
            return;
        }
        if (_pendingInjection.Add(instance)) _injectQueue.Add(instance);
    }

    /// <summary>Runs <paramref name="installer"/> against this container.</summary>
    public void Install(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        ThrowIfNotInstalling();
        installer.InstallBindings(this);
    }

    /// <summary>Creates a new <typeparamref name="TInstaller"/> and runs it.</summary>
    public void Install<TInstaller>() where TInstaller : IInstaller, new() => Install(new TInstaller());

    /// <summary>Gives this container a signal bus (the top of the bus chain for its sub-containers). Once per chain.</summary>
    public void InstallSignalBus()
    {
        ThrowIfNotInstalling();
        if (SignalBus is not null) throw new InjectionException("The signal bus is already installed in this container or a parent.");
        CreateSignalBus(null);
    }

    /// <summary>Declares the signal <typeparamref name="TSignal"/> on this container's bus (visible here and below).</summary>
    public void DeclareSignal<TSignal>() => RequireSignalBus().DeclareSignal<TSignal>();

    /// <summary>Declares the signal named <paramref name="id"/> carrying <typeparamref name="TSignal"/> on this container's bus.</summary>
    public void DeclareSignal<TSignal>(string id) => RequireSignalBus().DeclareSignal<TSignal>(id);

    private SignalBus RequireSignalBus() =>
        SignalBus ?? throw new InjectionException("Signals are declared on the signal bus: install it (SignalBusInstaller) in this container or a parent first.");

    private BindingBuilder Add(IEnumerable<Type> contracts, Type? concrete)
    {
        var binding = new Binding(this, contracts, concrete, _bindings.Count == 0 ? 0 : _bindings[^1].Index + 1);
        _bindings.Add(binding);
        return new BindingBuilder(binding);
    }

    private void FlushInjectQueue()
    {
        while (_injectQueue.Count > 0)
        {
            var next = _injectQueue[0];
            _injectQueue.RemoveAt(0);
            if (_pendingInjection.Remove(next)) Inject(next);
        }
    }

    internal void EnsureInjected(object instance)
    {
        if (_pendingInjection.Remove(instance)) Inject(instance);
    }

    private void ApplyDecorators()
    {
        // Decorators of a contract chain in the order they were declared around the last plain binding of it,
        // wherever that binding was made: a later Rebind of the contract is decorated too.
        var decorators = _bindings.Where(b => b.Decorates is not null).ToList();
        foreach (var contract in decorators.Select(d => d.Decorates!).Distinct().ToList())
        {
            var inner = _bindings.LastOrDefault(b => b.Decorates is null && b.Id is null && b.Contracts.Contains(contract));
            var innerSingle = inner?.Single ?? false;
            if (inner is null)
            {
                if (Parent is null || !Parent.HasBinding(contract, null))
                {
                    var first = decorators.First(d => d.Decorates == contract);
                    throw new InjectionException(
                        $"Decorate<{contract.Name}>().With<{first.ConcreteType!.Name}>(): nothing is bound to {contract.FullName} to decorate; bind it first.");
                }
                inner = new Binding(this, Array.Empty<Type>(), null, -1) { Source = BindingSource.ParentDecoratee, Single = true };
                inner.Contracts.Add(contract);
                _bindings.Insert(0, inner);
                innerSingle = true;
            }
            foreach (var decorator in decorators.Where(d => d.Decorates == contract))
            {
                var key = new object();
                inner.Contracts.Remove(contract);
                inner.HiddenContracts[contract] = key;
                decorator.Overrides = new Dictionary<Type, object> { [contract] = key };
                decorator.Single = innerSingle;
                inner = decorator;
            }
        }
    }

    private void CheckBindings()
    {
        foreach (var binding in _bindings)
        {
            if (binding.Source != BindingSource.Type) continue;
            if (binding.ConcreteType is null)
                throw new InjectionException($"{binding.Describe()}: an interface or abstract class needs To<T>(), FromInstance or FromMethod.");
            var info = InjectionInfo.For(binding.ConcreteType);
            if (info.ConstructorProblem is not null) throw new InjectionException(info.ConstructorProblem);
            if (info.MemberProblem is not null) throw new InjectionException(info.MemberProblem);
        }
    }

    private void CountContracts()
    {
        _counts.Clear();
        foreach (var binding in _bindings)
        foreach (var contract in binding.Contracts)
            _counts[(contract, binding.Id)] = _counts.GetValueOrDefault((contract, binding.Id)) + 1;
    }

    internal bool HasBinding(Type contract, object? id)
    {
        for (var container = this; container is not null; container = container.Parent)
        {
            var count = container.IsBuilt
                ? container._counts.GetValueOrDefault((contract, id))
                : container._bindings.Count(b => Equals(b.Id, id) && b.Contracts.Contains(contract));
            if (count > 0) return true;
        }
        return false;
    }
}
