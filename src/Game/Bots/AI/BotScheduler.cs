using Engine.Composition;
using Engine.Loop;

namespace Game.Bots.AI;

/// <summary>
/// The arena's clock for bots' delays and press cycles. A routine yields <see cref="BotWait"/>s: it runs at once up to
/// its first wait, then on in later frames once its game time has come (so seeded runs repeat). A routine is an
/// iterator, or a <see cref="BotCycle"/> rented from here, which the scheduler takes back and hands out again once it
/// has ended, so the press cycles that bots start every second allocate nothing.
/// <para>
/// Each routine belongs to one bot and is keyed (by the action that started it), and it is bound to the state that was
/// running when it started. It is cancelled when its bot leaves that state, when the bot's AI is switched off (death
/// and the match's end included), when the bot respawns, when its key is cancelled (an action's exit step) and when
/// the arena is torn down (this scheduler is disposed). A cancelled routine is disposed, so its <c>finally</c> blocks
/// (a cycle's clean-up) run: put the clearing of a busy flag there and it is cleared however the cycle ends. A routine
/// that throws stops its bot's AI with one error line; the other bots go on.
/// </para>
/// </summary>
public sealed class BotScheduler : ITickable, IDisposable
{
    // Frame times add up in single precision: 25 frames of 0.02 s fall short of 0.5 s by a hair.
    private const double DueTolerance = 1e-5;

    private readonly Time _time;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly List<Entry> _cancelled = new();
    private readonly Stack<Entry> _freeEntries = new();
    private readonly List<Entry> _retired = new();
    private readonly Dictionary<Type, Stack<BotCycle>> _freeCycles = new();
    private bool _ticking;
    private bool _disposed;

    public BotScheduler(Time time)
    {
        _time = time;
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
        Run(owner, key, routine.GetEnumerator());
    }

    /// <summary>Runs <paramref name="cycle"/> (usually one from <see cref="Rent{T}"/>) under the same rules as the iterator form; it comes back here when it ends.</summary>
    public void Start(StateController owner, object key, BotCycle cycle)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(cycle);
        if (_disposed) return;
        cycle.Begin(owner);
        Run(owner, key, cycle);
    }

    /// <summary>Rents and starts a cycle of kind <typeparamref name="T"/> that needs nothing beyond its bot.</summary>
    public void Start<T>(StateController owner, object key) where T : BotCycle, new() => Start(owner, key, Rent<T>());

    /// <summary>A cycle of kind <typeparamref name="T"/> that no routine holds: an ended one when there is one, else a new one.</summary>
    public T Rent<T>() where T : BotCycle, new()
    {
        if (_freeCycles.TryGetValue(typeof(T), out var free) && free.Count > 0) return (T)free.Pop();
        return new T();
    }

    /// <summary>Runs <paramref name="step"/> after <paramref name="milliseconds"/> of game time, under the same rules as <see cref="Start(StateController, object, IEnumerable{BotWait})"/>.</summary>
    public void Delay(StateController owner, object key, int milliseconds, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var delay = Rent<DelayedCall>();
        delay.Set(milliseconds, step);
        Start(owner, key, delay);
    }

    /// <summary>True while a routine of <paramref name="owner"/> under <paramref name="key"/> waits.</summary>
    public bool IsRunning(StateController owner, object key)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Matches(owner, key)) return true;
        }
        return false;
    }

    /// <summary>Routines of <paramref name="owner"/> still waiting.</summary>
    public int CountOf(StateController owner)
    {
        var count = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Owner == owner) count++;
        }
        return count;
    }

    /// <summary>Cancels the waiting routines of <paramref name="owner"/> under <paramref name="key"/>.</summary>
    public void Cancel(StateController owner, object key) => CancelWhere(new Match(owner, key, null, MatchKind.Key));

    /// <summary>Cancels every waiting routine of <paramref name="owner"/>.</summary>
    public void CancelAll(StateController owner) => CancelWhere(new Match(owner, null, null, MatchKind.Owner));

    /// <summary>Cancels the routines <paramref name="owner"/> started while in <paramref name="state"/>.</summary>
    public void CancelState(StateController owner, State state) => CancelWhere(new Match(owner, null, state, MatchKind.State));

    public void Tick()
    {
        if (_entries.Count == 0) return;
        var now = _time.GameTime;
        var frame = _time.FrameCount;
        _due.Clear();
        foreach (var entry in _entries)
        {
            if (entry.Frame < frame && entry.DueTime <= now + DueTolerance) _due.Add(entry);
        }
        // Entries that end during the loop are reused only after it, so one still listed as due is never a new routine.
        _ticking = true;
        try
        {
            foreach (var entry in _due)
            {
                // An earlier routine of this frame may have cancelled it.
                if (entry.Cancelled) continue;
                if (!Advance(entry)) _entries.Remove(entry);
            }
        }
        finally
        {
            _ticking = false;
            _due.Clear();
            foreach (var entry in _retired) _freeEntries.Push(entry);
            _retired.Clear();
        }
    }

    /// <summary>Cancels everything (the arena is going away).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        CancelWhere(new Match(null, null, null, MatchKind.All));
    }

    private void Run(StateController owner, object key, IEnumerator<BotWait> routine)
    {
        var entry = _freeEntries.Count > 0 ? _freeEntries.Pop() : new Entry();
        entry.Set(owner, key, owner.RunningState, routine);
        // The first part runs inside the caller's step: what it throws is the caller's to contain.
        bool more;
        try
        {
            more = entry.Routine.MoveNext();
        }
        catch
        {
            entry.Routine.Dispose();
            Retire(entry);
            throw;
        }
        if (!more)
        {
            entry.Routine.Dispose();
            Retire(entry);
            return;
        }
        Schedule(entry);
        if (owner.IsLeftState(entry.State))
        {
            entry.Routine.Dispose();
            Retire(entry);
            return;
        }
        _entries.Add(entry);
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
            var owner = entry.Owner;
            var key = entry.Key;
            DisposeQuietly(entry);
            owner.Fault($"a delayed step of {key} failed", e);
            return false;
        }
        entry.Running = false;
        if (!more)
        {
            entry.Cancelled = true;
            entry.Routine.Dispose();
            Retire(entry);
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
        entry.DueTime = _time.GameTime + entry.Routine.Current.Seconds;
        entry.Frame = _time.FrameCount;
    }

    private void CancelWhere(Match match)
    {
        if (_entries.Count == 0) return;
        // A clean-up may cancel more: each call works on its own stretch at the end of the shared list.
        var start = _cancelled.Count;
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (match.Selects(entry)) _cancelled.Add(entry);
            else _entries[kept++] = entry;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        for (var i = start; i < _cancelled.Count; i++)
        {
            var entry = _cancelled[i];
            entry.Cancelled = true;
            if (!entry.Running) DisposeQuietly(entry);
        }
        _cancelled.RemoveRange(start, _cancelled.Count - start);
    }

    private void DisposeQuietly(Entry entry)
    {
        try
        {
            entry.Routine.Dispose();
        }
        catch (Exception e)
        {
            entry.Owner.Fault($"the clean-up of a delayed step of {entry.Key} failed", e);
        }
        Retire(entry);
    }

    // The routine has ended and been disposed: its cycle and entry go back for reuse.
    private void Retire(Entry entry)
    {
        if (entry.Routine is BotCycle { InUse: true } cycle)
        {
            cycle.Release();
            var type = cycle.GetType();
            if (!_freeCycles.TryGetValue(type, out var free)) _freeCycles[type] = free = new Stack<BotCycle>();
            free.Push(cycle);
        }
        entry.Clear();
        if (_ticking) _retired.Add(entry);
        else _freeEntries.Push(entry);
    }

    private enum MatchKind
    {
        All,
        Owner,
        Key,
        State,
    }

    private readonly record struct Match(StateController? Owner, object? Key, State? State, MatchKind Kind)
    {
        public bool Selects(Entry entry) => Kind switch
        {
            MatchKind.All => true,
            MatchKind.Owner => entry.Owner == Owner,
            MatchKind.Key => entry.Matches(Owner!, Key!),
            _ => entry.Owner == Owner && entry.State == State,
        };
    }

    private sealed class Entry
    {
        public StateController Owner { get; private set; } = null!;

        public object Key { get; private set; } = null!;

        public State? State { get; private set; }

        public IEnumerator<BotWait> Routine { get; private set; } = null!;

        public double DueTime { get; set; }

        public long Frame { get; set; }

        public bool Cancelled { get; set; }

        /// <summary>Inside its own step: a cancel then waits for the step to end before disposing it.</summary>
        public bool Running { get; set; }

        public bool Matches(StateController owner, object key) => Owner == owner && Equals(Key, key);

        public void Set(StateController owner, object key, State? state, IEnumerator<BotWait> routine)
        {
            Owner = owner;
            Key = key;
            State = state;
            Routine = routine;
            DueTime = 0;
            Frame = 0;
            Cancelled = false;
            Running = false;
        }

        public void Clear()
        {
            Owner = null!;
            Key = null!;
            State = null;
            Routine = null!;
        }
    }

    // The routine behind Delay: one wait, then the step.
    private sealed class DelayedCall : BotCycle
    {
        private int _milliseconds;
        private Action? _step;

        public void Set(int milliseconds, Action step)
        {
            _milliseconds = milliseconds;
            _step = step;
        }

        protected override BotWait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return BotWait.Ms(_milliseconds);
                case 1:
                    _step?.Invoke();
                    return null;
                default:
                    return null;
            }
        }

        protected override void Forget() => _step = null;
    }
}
