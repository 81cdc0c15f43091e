namespace Engine.Composition;

/// <summary>A pool whose items are reset with a spawn argument.</summary>
public class MemoryPool<TParam, TValue> : MemoryPoolBase<TValue> where TValue : class
{
    /// <summary>Hands out an item: reused or new, then <see cref="Reinitialize"/> with <paramref name="param"/>, then the spawn hook.</summary>
    public TValue Spawn(TParam param)
    {
        var item = SpawnItem();
        Reinitialize(param, item);
        RaiseSpawned(item);
        return item;
    }

    /// <summary>Resets an item with the spawn argument before it is handed out.</summary>
    protected virtual void Reinitialize(TParam param, TValue item)
    {
    }
}
