namespace Framework.Core.Storage;

/// <summary>
/// The command shape of loading and saving: one step started with <see cref="Execute"/> that reports its end
/// through <see cref="Completed"/>; <see cref="IsCompleted"/> is set before the event fires.
/// </summary>
public abstract class DataCommand
{
    public bool IsCompleted { get; private set; }

    public event Action<DataCommand, bool>? Completed;

    public abstract void Execute();

    protected void OnCompleted(bool success)
    {
        IsCompleted = true;
        Completed?.Invoke(this, success);
    }
}
