namespace Engine.Composition;

/// <summary>Shapes a pool binding.</summary>
public sealed class MemoryPoolBinder
{
    internal int InitialSize { get; private set; }

    /// <summary>Creates <paramref name="size"/> inactive items when the pool is created. Default value: 0.</summary>
    public MemoryPoolBinder WithInitialSize(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        InitialSize = size;
        return this;
    }
}
