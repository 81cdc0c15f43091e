using Engine.Composition;
using Engine.Logging;

namespace Framework.Commands;

/// <summary>
/// Starts all its children at once and succeeds when every one has succeeded. Each failing child logs and
/// raises <see cref="AbstractCommand.Completed"/> with false (again for each further failure); a failed child stays
/// listed, so the command can no longer succeed. Children still running after a failure are not stopped.
/// </summary>
public class ParallelCommand : MacroCommand
{
    private readonly List<ICommand> _commands = new();

    public override void Add(ICommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commands.Add(command);
    }

    public override void Execute()
    {
        if (_commands.Count == 0)
        {
            OnCompleted(true);
            return;
        }
        // Children that complete at once leave _commands during the walk; walk a copy.
        foreach (var command in _commands.ToArray())
        {
            command.Completed += OnChildCompleted;
            command.Execute();
        }
    }

    private void OnChildCompleted(ICommand command, bool success)
    {
        command.Completed -= OnChildCompleted;
        if (success)
        {
            _commands.Remove(command);
            if (_commands.Count == 0) OnCompleted(true);
            return;
        }
        Log.Error(FailureLine("Error on execute command {0}. Parallel command failed.", command));
        OnCompleted(false);
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<ParallelCommand>;
}
