namespace Engine.Composition;

/// <summary>
/// A container factory: bound with <c>BindFactory&lt;TValue, TFactory&gt;()</c>, it creates a new
/// <typeparamref name="TValue"/> per call with its dependencies injected. Derive a named class from it.
/// </summary>
public class PlaceholderFactory<TValue> : IFactory<TValue>
{
    internal Func<TValue>? Creator { get; set; }

    /// <summary>A new object; the caller owns it.</summary>
    /// <exception cref="InvalidOperationException">The factory was not made by a container.</exception>
    public virtual TValue Create() =>
        (Creator ?? throw new InvalidOperationException($"{GetType().FullName} was not bound with BindFactory; it cannot create."))();
}
