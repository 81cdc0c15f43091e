namespace Game.Fighters.Character;

/// <summary>
/// A fighter's one-call waits on game time (wind-ups, damage decays, stagger ends, re-arms, strike windows): each
/// runs its action once when its time has come, in the frame its owner steps them. Cancelled steps never run.
/// <para>
/// Fighters schedule these on every blow and bump, so a handle can be armed again (<see cref="Reschedule"/>) once it has
/// run or been cancelled, and steps whose handle nobody keeps after they run are taken from a store of spares.
/// </para>
/// </summary>
public sealed class DelayedSteps
{
    private readonly List<DelayedStep> _pending = new();
    private readonly List<(DelayedStep Step, int Arming)> _due = new();
    private readonly Stack<DelayedStep> _spares = new();

    /// <summary>Steps still waiting.</summary>
    public int Count => _pending.Count;

    /// <summary>Schedules <paramref name="action"/> at game time <paramref name="now"/> + <paramref name="delay"/> seconds.</summary>
    public DelayedStep Schedule(double now, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var step = new DelayedStep(this);
        step.Arm(Due(now, delay), action, null, 0f, recycled: false);
        _pending.Add(step);
        return step;
    }

    /// <summary>
    /// Schedules <paramref name="action"/>, which is handed its own step (and the step's <see cref="DelayedStep.Amount"/>,
    /// here <paramref name="amount"/>). The step is a spare that goes back to the store once its action has run: keep the
    /// handle only until then (in a list the action takes it out of, say). A cancelled one is never reused.
    /// </summary>
    public DelayedStep Schedule(double now, float delay, Action<DelayedStep> action, float amount = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        var step = _spares.Count > 0 ? _spares.Pop() : new DelayedStep(this);
        step.Arm(Due(now, delay), null, action, amount, recycled: true);
        _pending.Add(step);
        return step;
    }

    /// <summary>
    /// Arms <paramref name="step"/> again (one of this owner's, run or cancelled) to run <paramref name="action"/> at
    /// <paramref name="now"/> + <paramref name="delay"/>; it joins the end of the queue like a new step.
    /// </summary>
    public DelayedStep Reschedule(DelayedStep step, double now, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(action);
        if (step.IsPending) throw new InvalidOperationException("a step still waiting cannot be armed again; cancel it first");
        step.Arm(Due(now, delay), action, null, 0f, recycled: false);
        _pending.Add(step);
        return step;
    }

    /// <summary>Runs, in the order they were scheduled, every step whose time is at or before <paramref name="now"/>.</summary>
    public void Step(double now)
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        foreach (var step in _pending)
            if (step.DueTime <= now + 1e-9) _due.Add((step, step.Arming));
        for (var i = 0; i < _due.Count; i++)
        {
            var (step, arming) = _due[i];
            // An earlier step of this frame may have cancelled it, or cancelled and armed it anew for later.
            if (step.Arming != arming || !_pending.Remove(step)) continue;
            var recycled = step.Recycled;
            step.Run();
            // Not armed again by its own action: back to the spares.
            if (recycled && !step.IsPending && step.Arming == arming) _spares.Push(step);
        }

        _due.Clear();
    }

    /// <summary>Cancels every waiting step.</summary>
    public void CancelAll()
    {
        foreach (var step in _pending) step.MarkDone();
        _pending.Clear();
    }

    internal void Remove(DelayedStep step) => _pending.Remove(step);

    private static double Due(double now, float delay) => now + Math.Max(0f, delay);
}
