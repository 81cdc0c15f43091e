using Engine.Composition;
using Engine.Loop;

namespace Game.Bots.AI;

/// <summary>
/// The arena's clock for bots' delays and press cycles. A routine is an iterator that yields <see cref="BotWait"/>s:
/// it runs at once up to its first wait, then on in later frames once its game time has come (so seeded runs repeat).
/// <para>
/// Each routine belongs to one bot and is keyed (by the action that started it), and it is bound to the state that was
/// running when it started. It is cancelled when its bot leaves that state, when the bot's AI is switched off (death
/// and the match's end included), when the bot respawns, when its key is cancelled (an action's exit step) and when
/// the arena is torn down (this scheduler is disposed). A cancelled routine is disposed, so its <c>finally</c> blocks
/// run: put the clearing of a busy flag there and it is cleared however the cycle ends. A routine that throws stops
/// its bot's AI with one error line; the other bots go on.
/// </para>
/// </summary>
public sealed class BotScheduler : ITickable, IDisposable
{
    // Frame times add up in single precision: 25 frames of 0.02 s fall short of 0.5 s by a hair.
    private const double DueTolerance = 1e-5;

    private readonly Time time;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private bool _disposed;

    public BotScheduler(Time time)
    {
        this.time = time;
    }

    /// <summary>Routines still waiting, of every bot.</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait and keeps it for the rest. Started from the tick of a state
    /// the bot has just left (the frame of a transition), it is not kept past that first part; once the scheduler is
    /// disposed (the arena torn down) nothing starts at all.
    /// </summary>
    public void Start(StateController owner, object key, IEnumerable<BotWait> routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(routine);
        // The arena is going away: a bot still stepping in its last frame starts nothing.
        if (_disposed) return;
        var entry = new Entry(owner, key, owner.RunningState, routine.GetEnumerator());
        // The first part runs inside the caller's step: what it throws is the caller's to contain.
        bool more;
        try
        {
            more = entry.Routine.MoveNext();
        }
        catch
        {
            entry.Routine.Dispose();
            throw;
        }
        if (!more)
        {
            entry.Routine.Dispose();
            return;
        }
        Schedule(entry);
        if (owner.IsLeftState(entry.State))
        {
            entry.Routine.Dispose();
            return;
        }
        _entries.Add(entry);
    }

    /// <summary>Runs <paramref name="step"/> after <paramref name="milliseconds"/> of game time, under the same rules as <see cref="Start"/>.</summary>
    public void Delay(StateController owner, object key, int milliseconds, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        Start(owner, key, Delayed(milliseconds, step));
    }

    /// <summary>True while a routine of <paramref name="owner"/> under <paramref name="key"/> waits.</summary>
    public bool IsRunning(StateController owner, object key) => _entries.Exists(e => e.Owner == owner && Equals(e.Key, key));

    /// <summary>Routines of <paramref name="owner"/> still waiting.</summary>
    public int CountOf(StateController owner) => _entries.Count(e => e.Owner == owner);

    /// <summary>Cancels the waiting routines of <paramref name="owner"/> under <paramref name="key"/>.</summary>
    public void Cancel(StateController owner, object key) => CancelWhere(e => e.Owner == owner && Equals(e.Key, key));

    /// <summary>Cancels every waiting routine of <paramref name="owner"/>.</summary>
    public void CancelAll(StateController owner) => CancelWhere(e => e.Owner == owner);

    /// <summary>Cancels the routines <paramref name="owner"/> started while in <paramref name="state"/>.</summary>
    public void CancelState(StateController owner, State state) => CancelWhere(e => e.Owner == owner && e.State == state);

    public void Tick()
    {
        if (_entries.Count == 0) return;
        var now = time.GameTime;
        var frame = time.FrameCount;
        _due.Clear();
        foreach (var entry in _entries)
        {
            if (entry.Frame < frame && entry.DueTime <= now + DueTolerance) _due.Add(entry);
        }
        foreach (var entry in _due)
        {
            // An earlier routine of this frame may have cancelled it.
            if (entry.Cancelled) continue;
            if (!Advance(entry)) _entries.Remove(entry);
        }
        _due.Clear();
    }

    /// <summary>Cancels everything (the arena is going away).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        CancelWhere(_ => true);
    }

    // One part of the routine; false when it ended (done, or failed and its bot stopped).
    private bool Advance(Entry entry)
    {
        bool more;
        entry.Running = true;
        try
        {
            more = entry.Routine.MoveNext();
        }
        catch (Exception e)
        {
            entry.Running = false;
            entry.Cancelled = true;
            _entries.Remove(entry);
            DisposeQuietly(entry);
            entry.Owner.Fault($"a delayed step of {entry.Key} failed", e);
            return false;
        }
        entry.Running = false;
        if (!more)
        {
            entry.Cancelled = true;
            entry.Routine.Dispose();
            return false;
        }
        // Cancelled by its own step (its bot left the state meanwhile): its clean-up runs now that the step is over.
        if (entry.Cancelled)
        {
            DisposeQuietly(entry);
            return false;
        }
        Schedule(entry);
        return true;
    }

    private void Schedule(Entry entry)
    {
        entry.DueTime = time.GameTime + entry.Routine.Current.Seconds;
        entry.Frame = time.FrameCount;
    }

    private void CancelWhere(Predicate<Entry> match)
    {
        if (_entries.Count == 0) return;
        var cancelled = _entries.FindAll(match);
        if (cancelled.Count == 0) return;
        _entries.RemoveAll(match);
        foreach (var entry in cancelled)
        {
            entry.Cancelled = true;
            if (!entry.Running) DisposeQuietly(entry);
        }
    }

    private static void DisposeQuietly(Entry entry)
    {
        try
        {
            entry.Routine.Dispose();
        }
        catch (Exception e)
        {
            entry.Owner.Fault($"the clean-up of a delayed step of {entry.Key} failed", e);
        }
    }

    private static IEnumerable<BotWait> Delayed(int milliseconds, Action step)
    {
        yield return BotWait.Ms(milliseconds);
        step();
    }

    private sealed class Entry(StateController owner, object key, State? state, IEnumerator<BotWait> routine)
    {
        public StateController Owner { get; } = owner;

        public object Key { get; } = key;

        public State? State { get; } = state;

        public IEnumerator<BotWait> Routine { get; } = routine;

        public double DueTime { get; set; }

        public long Frame { get; set; }

        public bool Cancelled { get; set; }

        /// <summary>Inside its own step: a cancel then waits for the step to end before disposing it.</summary>
        public bool Running { get; set; }
    }
}
