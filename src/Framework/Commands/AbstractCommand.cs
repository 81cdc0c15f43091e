using Engine.Logging;

namespace Framework.Commands;

/// <summary>
/// Base of every command. A command is executed once and reports its end with <see cref="OnCompleted"/>;
/// whoever starts it subscribes to <see cref="Completed"/> or polls <see cref="IsCompleted"/>.
/// </summary>
public abstract class AbstractCommand : ICommand
{
    private Action<ICommand, bool>? _completed;
    private bool _failed;

    /// <summary>True once the command reported its end; set before <see cref="Completed"/> is raised and never cleared.</summary>
    public bool IsCompleted { get; private set; }

    public virtual event Action<ICommand, bool> Completed
    {
        add => _completed += value;
        remove => _completed -= value;
    }

    public abstract void Execute();

    /// <summary>
    /// Reports the end: sets <see cref="IsCompleted"/>, then raises <see cref="Completed"/> with the flag.
    /// Each call raises it again. Once a command has reported a failure, a later report of success is still
    /// delivered as a failure (and logged), so a failed step can never turn into a successful one.
    /// </summary>
    protected void OnCompleted(bool success)
    {
        if (!success) _failed = true;
        else if (_failed)
        {
            Log.Warning($"Command {this} reported success after it had failed; the failure stands.");
            success = false;
        }
        IsCompleted = true;
        _completed?.Invoke(this, success);
    }
}
