using Engine.Logging;

namespace Game.Arena.Hazards;

/// <summary>
/// The timed sequences one arena piece runs (its warnings, falls and cycles), advanced by its owner once per physics
/// step with the step's time, so a hazard keeps the same timeline at any frame rate and touches bodies only in the
/// step's hooks, in the order its sequences were started. A sequence runs at once up to its first wait when started.
/// A sequence that throws ends, with one error line naming its owner; the others go on.
/// </summary>
public sealed class HazardRoutines
{
    // Waits are counted down in steps of float time; a remainder below this is rounding, not time left.
    private const float Tolerance = 1e-4f;

    private readonly List<HazardRoutine> _running = new();
    private readonly object _owner;

    /// <param name="owner">Named in the error line of a sequence that throws.</param>
    public HazardRoutines(object owner) => _owner = owner;

    /// <summary>How many sequences are running.</summary>
    public int Count => _running.Count;

    /// <summary>Starts <paramref name="routine"/>: it runs now up to its first wait.</summary>
    public HazardRoutine Start(IEnumerator<Wait> routine)
    {
        var running = new HazardRoutine(routine);
        _running.Add(running);
        Run(running, 0f);
        if (running.IsDone) _running.Remove(running);
        return running;
    }

    /// <summary>Ends <paramref name="routine"/> where it is (its pending wait never ends).</summary>
    public void Stop(HazardRoutine? routine)
    {
        if (routine is null || routine.IsDone) return;
        routine.IsDone = true;
        _running.Remove(routine);
    }

    /// <summary>Ends every running sequence.</summary>
    public void StopAll()
    {
        foreach (var routine in _running) routine.IsDone = true;
        _running.Clear();
    }

    /// <summary>Advances every running sequence by <paramref name="deltaTime"/> seconds, in the order they were started.</summary>
    public void Advance(float deltaTime)
    {
        // Sequences started during the walk begin at their start and are advanced from the next step on.
        var count = _running.Count;
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var routine = _running[i];
            if (!routine.IsDone) Run(routine, deltaTime);
        }

        _running.RemoveAll(r => r.IsDone);
    }

    private void Run(HazardRoutine routine, float deltaTime)
    {
        if (routine.Until is { } until)
        {
            if (!Test(routine, until)) return;
            routine.Until = null;
        }
        else if (routine.Remaining > 0f)
        {
            routine.Remaining -= deltaTime;
            if (routine.Remaining > Tolerance) return;
            routine.Remaining = 0f;
        }

        while (!routine.IsDone)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"{_owner}: a timed sequence failed and stops", e);
                routine.IsDone = true;
                return;
            }

            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0) routine.IsDone = true;
                continue;
            }

            var wait = top.Current;
            if (wait.Inner is { } inner)
            {
                routine.Stack.Push(inner);
                continue;
            }

            if (wait.Until is { } condition)
            {
                if (Test(routine, condition)) continue;
                routine.Until = condition;
                return;
            }

            if (wait.Seconds > 0f)
            {
                routine.Remaining = wait.Seconds;
                return;
            }
        }
    }

    private bool Test(HazardRoutine routine, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Error($"{_owner}: a timed sequence's condition failed and the sequence stops", e);
            routine.IsDone = true;
            return false;
        }
    }
}
