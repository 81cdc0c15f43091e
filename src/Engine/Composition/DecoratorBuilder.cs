namespace Engine.Composition;

/// <summary>Names the decorator of a contract: <c>Decorate&lt;IAds&gt;().With&lt;AdsProxy&gt;()</c>.</summary>
public sealed class DecoratorBuilder<TContract> where TContract : class
{
    private readonly DiContainer _container;

    internal DecoratorBuilder(DiContainer container)
    {
        _container = container;
    }

    /// <summary>
    /// Puts <typeparamref name="TDecorator"/> around the last binding of the contract in this container, made before or
    /// after this call (a later Rebind is decorated too), else around what the parent gives. Several decorators chain in
    /// the order they are declared, the last outermost. The decorator takes what it wraps as a constructor parameter or [Inject] member of type
    /// <typeparamref name="TContract"/>; it lives as long as the wrapped binding's objects.
    /// </summary>
    public void With<TDecorator>() where TDecorator : class, TContract => _container.AddDecorator(typeof(TContract), typeof(TDecorator));
}
