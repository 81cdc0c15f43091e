namespace Engine.Composition;

/// <summary>
/// A container factory with one run-time argument: <c>BindFactory&lt;TParam, TValue, TFactory&gt;()</c>. The argument
/// goes to the constructor parameter or [Inject] member of its type; everything else is injected.
/// </summary>
public class PlaceholderFactory<TParam, TValue> : IFactory<TParam, TValue>
{
    internal Func<TParam, TValue>? Creator { get; set; }

    /// <summary>A new object made with <paramref name="param"/>; the caller owns it.</summary>
    /// <exception cref="InvalidOperationException">The factory was not made by a container.</exception>
    public virtual TValue Create(TParam param) =>
        (Creator ?? throw new InvalidOperationException($"{GetType().FullName} was not bound with BindFactory; it cannot create."))(param);
}
