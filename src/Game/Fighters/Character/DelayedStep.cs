namespace Game.Fighters.Character;

/// <summary>Handle of one scheduled step.</summary>
public sealed class DelayedStep
{
    private readonly DelayedSteps _owner;
    private Action? _action;
    private Action<DelayedStep>? _withStep;

    internal DelayedStep(DelayedSteps owner)
    {
        _owner = owner;
    }

    /// <summary>Game time at which it runs, seconds.</summary>
    public double DueTime { get; private set; }

    /// <summary>True until it has run or been cancelled.</summary>
    public bool IsPending => _action is not null || _withStep is not null;

    /// <summary>The number the step was given for its action (an amount of damage to take back, say).</summary>
    public float Amount { get; private set; }

    /// <summary>Goes back to its owner's spares once its action has run (nobody holds a run step of this kind).</summary>
    internal bool Recycled { get; private set; }

    /// <summary>Counts the times the handle was armed, so a list of due steps can tell an old arming from a new one.</summary>
    internal int Arming { get; private set; }

    /// <summary>Keeps it from running; nothing when it already ran.</summary>
    public void Cancel()
    {
        if (!IsPending) return;
        Clear();
        _owner.Remove(this);
    }

    internal void Arm(double dueTime, Action? action, Action<DelayedStep>? withStep, float amount, bool recycled)
    {
        DueTime = dueTime;
        _action = action;
        _withStep = withStep;
        Amount = amount;
        Recycled = recycled;
        Arming++;
    }

    internal void MarkDone()
    {
        Clear();
        // A cancelled step may still be held by whoever scheduled it: it is never handed out again.
        Recycled = false;
    }

    internal void Run()
    {
        var action = _action;
        var withStep = _withStep;
        _action = null;
        _withStep = null;
        action?.Invoke();
        withStep?.Invoke(this);
    }

    private void Clear()
    {
        _action = null;
        _withStep = null;
        Recycled = false;
    }
}
