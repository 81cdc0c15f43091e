namespace Engine.Composition;

/// <summary>A binding or resolution error of the container: a missing or doubled binding, a bad binding, a cycle.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message, Exception? inner = null) : base(message, inner)
    {
    }

    /// <summary>The contract nothing binds, when that is the error; else null.</summary>
    public Type? MissingType { get; init; }

    /// <summary>The object whose own [Inject] member asked for <see cref="MissingType"/>; null when unknown.</summary>
    public object? Target { get; internal set; }
}
