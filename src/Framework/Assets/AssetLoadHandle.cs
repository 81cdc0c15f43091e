namespace Framework.Assets;

/// <summary>
/// One asset load: running, then succeeded with a result or failed with an error. <see cref="Completed"/> is raised
/// once, on the main thread; a handle that is already done does not raise it again for late subscribers.
/// </summary>
public sealed class AssetLoadHandle<T> where T : class
{
    private readonly TaskCompletionSource<T?> _task = new();

    internal AssetLoadHandle(string address)
    {
        Address = address;
    }

    /// <summary>The key or name the load was asked for.</summary>
    public string Address { get; }

    public AssetLoadStatus Status { get; private set; }

    public bool IsDone => Status != AssetLoadStatus.Running;

    public bool Succeeded => Status == AssetLoadStatus.Succeeded;

    /// <summary>The loaded asset; null until it succeeded.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the load failed; null otherwise.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Completes with the result (null on failure); never faults.</summary>
    public Task<T?> Task => _task.Task;

    public event Action<AssetLoadHandle<T>>? Completed;

    internal void Succeed(T result)
    {
        if (IsDone) return;
        Result = result;
        Status = AssetLoadStatus.Succeeded;
        _task.TrySetResult(result);
        Completed?.Invoke(this);
    }

    internal void Fail(Exception error)
    {
        if (IsDone) return;
        Error = error;
        Status = AssetLoadStatus.Failed;
        _task.TrySetResult(null);
        Completed?.Invoke(this);
    }

    public override string ToString() => $"load of '{Address}' ({Status})";
}
