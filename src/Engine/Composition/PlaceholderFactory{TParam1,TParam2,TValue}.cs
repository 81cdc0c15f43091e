namespace Engine.Composition;

/// <summary>A container factory with two run-time arguments: <c>BindFactory&lt;TParam1, TParam2, TValue, TFactory&gt;()</c>.</summary>
public class PlaceholderFactory<TParam1, TParam2, TValue> : IFactory<TParam1, TParam2, TValue>
{
    internal Func<TParam1, TParam2, TValue>? Creator { get; set; }

    /// <summary>A new object made with the two arguments; the caller owns it.</summary>
    /// <exception cref="InvalidOperationException">The factory was not made by a container.</exception>
    public virtual TValue Create(TParam1 param1, TParam2 param2) =>
        (Creator ?? throw new InvalidOperationException($"{GetType().FullName} was not bound with BindFactory; it cannot create."))(param1, param2);
}
