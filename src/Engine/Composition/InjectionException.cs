namespace Engine.Composition;

/// <summary>A binding or resolution error of the container: a missing or doubled binding, a bad binding, a cycle.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
