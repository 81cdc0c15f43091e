namespace Engine.Composition;

/// <summary>A binding or resolution error of the container: a missing or doubled binding, a bad binding, a cycle.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message, Exception? inner = null) : base(message, inner)
    {
    }

    /// <summary>The contract nothing binds, when that is the error; else null.</summary>
    public Type? MissingType { get; init; }

    /// <summary>
    /// The object being injected when <see cref="MissingType"/> was found missing: the scene component nearest to the
    /// failure when one was being injected (its member, or a service it needs, asked for the type), else the object whose
    /// own [Inject] member asked; null when unknown.
    /// </summary>
    public object? Target { get; internal set; }

    /// <summary>Who asked for <see cref="MissingType"/>: the type and its member ("Game.X, constructor parameter 'y'"); null for a direct call.</summary>
    public string? RequestedBy { get; init; }
}
