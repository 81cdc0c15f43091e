namespace Engine.Composition;

/// <summary>
/// Keeps spent objects for reuse. Items are created (and injected) by the container that bound the pool;
/// derive from <see cref="MemoryPool{TValue}"/> or <see cref="MemoryPool{TParam,TValue}"/> and override the hooks.
/// </summary>
public abstract class MemoryPoolBase<TValue> : IDisposable where TValue : class
{
    private readonly Stack<TValue> _inactive = new();
    private readonly HashSet<TValue> _active = new(ReferenceEqualityComparer.Instance);
    private bool _disposed;

    internal Func<TValue>? Creator { get; set; }

    /// <summary>Items handed out and not yet returned.</summary>
    public int NumActive => _active.Count;

    /// <summary>Items waiting for reuse.</summary>
    public int NumInactive => _inactive.Count;

    /// <summary>All items the pool holds.</summary>
    public int NumTotal => NumActive + NumInactive;

    /// <summary>Returns <paramref name="item"/> to the pool (calls <see cref="OnDespawned"/>).</summary>
    /// <exception cref="InvalidOperationException">The item is not out of this pool (never spawned, or returned twice).</exception>
    public void Despawn(TValue item)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_active.Remove(item))
            throw new InvalidOperationException($"{GetType().Name}: the {typeof(TValue).Name} given back was not spawned by this pool or was already returned.");
        OnDespawned(item);
        _inactive.Push(item);
    }

    /// <summary>Grows or shrinks the inactive items to <paramref name="inactiveCount"/>.</summary>
    public void Resize(int inactiveCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(inactiveCount);
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (_inactive.Count > inactiveCount) OnDestroyed(_inactive.Pop());
        while (_inactive.Count < inactiveCount)
        {
            _inactive.Push(CreateItem());
        }
    }

    /// <summary>Adds <paramref name="count"/> inactive items.</summary>
    public void ExpandBy(int count) => Resize(_inactive.Count + count);

    /// <summary>Drops the inactive items (calls <see cref="OnDestroyed"/> on each).</summary>
    public void Clear() => Resize(0);

    /// <summary>Drops the inactive items; the pool is unusable afterwards. Safe twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Clear();
        _disposed = true;
    }

    /// <summary>Takes an item (a reused one, or a new one) and marks it active; the subclass reinitialises it.</summary>
    protected TValue SpawnItem()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var item = _inactive.Count > 0 ? _inactive.Pop() : CreateItem();
        _active.Add(item);
        return item;
    }

    /// <summary>Once per new item, right after the container made it.</summary>
    protected virtual void OnCreated(TValue item)
    {
    }

    /// <summary>When an item leaves the pool for good (<see cref="Resize"/>, <see cref="Clear"/>).</summary>
    protected virtual void OnDestroyed(TValue item)
    {
    }

    /// <summary>When an item is handed out, after it was reinitialised.</summary>
    protected virtual void OnSpawned(TValue item)
    {
    }

    /// <summary>When an item comes back.</summary>
    protected virtual void OnDespawned(TValue item)
    {
    }

    /// <summary>Calls the spawn hook; for subclasses' Spawn.</summary>
    protected void RaiseSpawned(TValue item) => OnSpawned(item);

    private TValue CreateItem()
    {
        var creator = Creator ?? throw new InvalidOperationException($"{GetType().FullName} was not bound with BindMemoryPool; it cannot create items.");
        var item = creator();
        OnCreated(item);
        return item;
    }
}
