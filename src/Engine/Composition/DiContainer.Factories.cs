/*
 * Binds factories and memory pools whose products are built through the container at run time.
 * Each BindFactory overload returns a FactoryBinder and hands BindFactoryCore a callback that
 * gives the factory its Creator delegate; BindMemoryPool stores a similar callback itself. The
 * callback sits in the binding's Prepare hook, which the registration code runs when the factory
 * or pool is activated, after its constructor and before its [Inject] members are filled. Binder
 * settings are read only at that point, so a caller can still change them after these methods
 * return.
 */
namespace Engine.Composition;

public sealed partial class DiContainer
{
    /// <summary>Binds <typeparamref name="TFactory"/> (single) to create a new injected <typeparamref name="TValue"/> per call.</summary>
    public FactoryBinder BindFactory<TValue, TFactory>() where TFactory : PlaceholderFactory<TValue>
    {
        var binder = new FactoryBinder(typeof(IFactory<TValue>));
        BindFactoryCore<TFactory>((instance, owner) =>
        {
            // Captured by the Creator, so the first Create call instantiates the custom factory
            // and later calls reuse it. Its dependencies are therefore resolved at first use, not
            // when TFactory is bound or activated.
            IFactory<TValue>? custom = null;
            ((PlaceholderFactory<TValue>)instance).Creator = binder.CustomFactory is { } customType
                ? () => (custom ??= (IFactory<TValue>)owner.Instantiate(customType)).Create()
                : () => (TValue)owner.InstantiateTyped(typeof(TValue), Array.Empty<TypedArgument>());
        });
        return binder;
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single) to create a <typeparamref name="TValue"/> from one run-time argument.</summary>
    public FactoryBinder BindFactory<TParam, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam, TValue>
    {
        var binder = new FactoryBinder(typeof(IFactory<TParam, TValue>));
        BindFactoryCore<TFactory>((instance, owner) =>
        {
            // The argument carries the declared type TParam, not the run-time type of p. A null p
            // can still be matched, and a derived object passed as a base-typed TParam does not
            // fit a parameter of the derived type.
            IFactory<TParam, TValue>? custom = null;
            ((PlaceholderFactory<TParam, TValue>)instance).Creator = binder.CustomFactory is { } customType
                ? p => (custom ??= (IFactory<TParam, TValue>)owner.Instantiate(customType)).Create(p)
                : p => (TValue)owner.InstantiateTyped(typeof(TValue), new[] { new TypedArgument(typeof(TParam), p) });
        });
        return binder;
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single) to create a <typeparamref name="TValue"/> from two run-time arguments.</summary>
    public FactoryBinder BindFactory<TParam1, TParam2, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam1, TParam2, TValue>
    {
        var binder = new FactoryBinder(typeof(IFactory<TParam1, TParam2, TValue>));
        BindFactoryCore<TFactory>((instance, owner) =>
        {
            // Arguments are matched by type in the order a, b. If both are int, the first int
            // constructor parameter gets a and the second gets b; a product with room for only one
            // int makes Create throw, because b stays unused.
            IFactory<TParam1, TParam2, TValue>? custom = null;
            ((PlaceholderFactory<TParam1, TParam2, TValue>)instance).Creator = binder.CustomFactory is { } customType
                ? (a, b) => (custom ??= (IFactory<TParam1, TParam2, TValue>)owner.Instantiate(customType)).Create(a, b)
                : (a, b) => (TValue)owner.InstantiateTyped(typeof(TValue),
                    new[] { new TypedArgument(typeof(TParam1), a), new TypedArgument(typeof(TParam2), b) });
        });
        return binder;
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single) to create a <typeparamref name="TValue"/> from three run-time arguments.</summary>
    public FactoryBinder BindFactory<TParam1, TParam2, TParam3, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam1, TParam2, TParam3, TValue>
    {
        var binder = new FactoryBinder(typeof(IFactory<TParam1, TParam2, TParam3, TValue>));
        BindFactoryCore<TFactory>((instance, owner) =>
        {
            // Position matters only between arguments that fit the same parameter: with a and c of
            // type int and b a string, a constructor taking (string, int, int) receives b, a, c.
            IFactory<TParam1, TParam2, TParam3, TValue>? custom = null;
            ((PlaceholderFactory<TParam1, TParam2, TParam3, TValue>)instance).Creator = binder.CustomFactory is { } customType
                ? (a, b, c) => (custom ??= (IFactory<TParam1, TParam2, TParam3, TValue>)owner.Instantiate(customType)).Create(a, b, c)
                : (a, b, c) => (TValue)owner.InstantiateTyped(typeof(TValue),
                    new[] { new TypedArgument(typeof(TParam1), a), new TypedArgument(typeof(TParam2), b), new TypedArgument(typeof(TParam3), c) });
        });
        return binder;
    }

    /// <summary>
    /// Binds the pool <typeparamref name="TPool"/> (single); its items are <typeparamref name="TValue"/> objects created
    /// and injected by this container.
    /// </summary>
    public MemoryPoolBinder BindMemoryPool<TValue, TPool>() where TValue : class where TPool : MemoryPoolBase<TValue>
    {
        var binder = new MemoryPoolBinder();
        var builder = Bind<TPool>().AsSingle();
        builder.Binding.Prepare = (instance, owner) =>
        {
            var pool = (TPool)instance;
            // Must be set before Resize below, so that the pool has a way to make items when it is
            // asked to grow.
            pool.Creator = () => (TValue)owner.InstantiateTyped(typeof(TValue), Array.Empty<TypedArgument>());
            // Runs before the pool's own [Inject] members are filled, so items made here cannot
            // count on them. A size of zero or less skips the call.
            if (binder.InitialSize > 0) pool.Resize(binder.InitialSize);
        };
        return binder;
    }

    private void BindFactoryCore<TFactory>(Action<object, DiContainer> attach)
    {
        var builder = Bind<TFactory>().AsSingle();
        // Only bindings whose source is a constructed type run Prepare; the instance, method and
        // template sources ignore it.
        builder.Binding.Prepare = attach;
    }
}
