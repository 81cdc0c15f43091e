namespace Game.Fighters.Character;

/// <summary>
/// A fighter's one-call waits on game time (wind-ups, damage decays, stagger ends, re-arms, strike windows): each
/// runs its action once when its time has come, in the frame its owner steps them. Cancelled steps never run.
/// </summary>
public sealed class DelayedSteps
{
    private readonly List<DelayedStep> _pending = new();
    private readonly List<DelayedStep> _due = new();

    /// <summary>Steps still waiting.</summary>
    public int Count => _pending.Count;

    /// <summary>Schedules <paramref name="action"/> at game time <paramref name="now"/> + <paramref name="delay"/> seconds.</summary>
    public DelayedStep Schedule(double now, float delay, Action action)
    {
        var step = new DelayedStep(this, now + Math.Max(0f, delay), action);
        _pending.Add(step);
        return step;
    }

    /// <summary>Runs, in the order they were scheduled, every step whose time is at or before <paramref name="now"/>.</summary>
    public void Step(double now)
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        foreach (var step in _pending)
            if (step.DueTime <= now + 1e-9) _due.Add(step);
        foreach (var step in _due)
        {
            // An earlier step of this frame may have cancelled it.
            if (!_pending.Remove(step)) continue;
            step.Run();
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
}
