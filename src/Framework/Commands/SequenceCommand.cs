using Engine.Composition;
using Engine.Logging;

namespace Framework.Commands;

/// <summary>
/// Runs its children one after another, each when the previous one succeeded. The first failing child ends it
/// with failure (the rest are never started); an empty sequence succeeds inside <see cref="Execute"/>.
/// Exceptions from a child's <c>Execute</c> reach whoever started the sequence (or completed the previous child).
/// </summary>
public class SequenceCommand : MacroCommand
{
    private readonly Queue<ICommand> _commands = new();

    public override void Add(ICommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commands.Enqueue(command);
    }

    public override void Execute() => RunNext();

    private void RunNext()
    {
        if (_commands.Count == 0)
        {
            OnCompleted(true);
            return;
        }
        var command = _commands.Dequeue();
        command.Completed += OnChildCompleted;
        command.Execute();
    }

    private void OnChildCompleted(ICommand command, bool success)
    {
        command.Completed -= OnChildCompleted;
        if (success)
        {
            RunNext();
            return;
        }
        Log.Error(FailureLine("Error on execute command {0}. Sequence command failed.", command));
        OnCompleted(false);
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<SequenceCommand>;
}
