namespace Game.Fighters.Character;

/// <summary>Handle of one scheduled step.</summary>
public sealed class DelayedStep
{
    private readonly DelayedSteps _owner;
    private Action? _action;

    internal DelayedStep(DelayedSteps owner, double dueTime, Action action)
    {
        _owner = owner;
        DueTime = dueTime;
        _action = action;
    }

    /// <summary>Game time at which it runs, seconds.</summary>
    public double DueTime { get; }

    /// <summary>True until it has run or been cancelled.</summary>
    public bool IsPending => _action is not null;

    /// <summary>Keeps it from running; nothing when it already ran.</summary>
    public void Cancel()
    {
        if (_action is null) return;
        _action = null;
        _owner.Remove(this);
    }

    internal void MarkDone() => _action = null;

    internal void Run()
    {
        var action = _action;
        _action = null;
        action?.Invoke();
    }
}
