namespace Engine.Composition;

/// <summary>Shapes a factory binding: by default the factory constructs the product itself.</summary>
public sealed class FactoryBinder
{
    private readonly Type _factoryInterface;

    internal FactoryBinder(Type factoryInterface)
    {
        _factoryInterface = factoryInterface;
    }

    internal Type? CustomFactory { get; private set; }

    /// <summary>
    /// Hands creation to <typeparamref name="TCustom"/> (created once per factory, injected), which must implement the
    /// matching <c>IFactory</c> of the same arguments and product.
    /// </summary>
    public FactoryBinder FromFactory<TCustom>() where TCustom : class
    {
        if (!_factoryInterface.IsAssignableFrom(typeof(TCustom)))
            throw new InjectionException($"{typeof(TCustom).FullName} cannot serve this factory: it must implement {_factoryInterface.Name} of the same types.");
        CustomFactory = typeof(TCustom);
        return this;
    }
}
