namespace Engine.Composition;

/// <summary>A container factory with three run-time arguments: <c>BindFactory&lt;TParam1, TParam2, TParam3, TValue, TFactory&gt;()</c>.</summary>
public class PlaceholderFactory<TParam1, TParam2, TParam3, TValue> : IFactory<TParam1, TParam2, TParam3, TValue>
{
    internal Func<TParam1, TParam2, TParam3, TValue>? Creator { get; set; }

    /// <summary>A new object made with the three arguments; the caller owns it.</summary>
    /// <exception cref="InvalidOperationException">The factory was not made by a container.</exception>
    public virtual TValue Create(TParam1 param1, TParam2 param2, TParam3 param3) =>
        (Creator ?? throw new InvalidOperationException($"{GetType().FullName} was not bound with BindFactory; it cannot create."))(param1, param2, param3);
}
