namespace Engine.Composition;

/// <summary>A pool whose items are reset by <see cref="Reinitialize"/> on every spawn.</summary>
public class MemoryPool<TValue> : MemoryPoolBase<TValue> where TValue : class
{
    /// <summary>Hands out an item: reused or new, then <see cref="Reinitialize"/>, then the spawn hook.</summary>
    public TValue Spawn()
    {
        var item = SpawnItem();
        Reinitialize(item);
        RaiseSpawned(item);
        return item;
    }

    /// <summary>Resets an item before it is handed out.</summary>
    protected virtual void Reinitialize(TValue item)
    {
    }
}
