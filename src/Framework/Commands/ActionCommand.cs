using Engine.Composition;
namespace Framework.Commands;

/// <summary>
/// A command around a function that receives the completion callback and calls it (at once or later) with the
/// success flag. Without a function it never completes.
/// </summary>
public class ActionCommand : AbstractCommand
{
    private readonly Action<Action<bool>>? _action;

    public ActionCommand(Action<Action<bool>>? action)
    {
        _action = action;
    }

    public override void Execute()
    {
        _action?.Invoke(OnCompleted);
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<Action<Action<bool>>?, ActionCommand>;
}
