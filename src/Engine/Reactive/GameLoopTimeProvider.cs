using Engine.Logging;
using Engine.Loop;

namespace Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> whose clock is the loop's game time (scaled, stops while the time scale is 0)
/// or its unscaled time. Timers made by it fire on the loop thread in the update phase of the first frame whose
/// clock has reached them, at most once per frame; this is what R3's <c>Observable.Timer</c>,
/// <c>Interval</c> and <c>Delay</c> use when given this provider. <see cref="GetUtcNow"/> is the Unix epoch plus the
/// loop's clock, so it repeats from run to run; it is not the wall clock.
/// </summary>
public sealed class GameLoopTimeProvider : TimeProvider, IDisposable
{
    private readonly GameLoop _loop;
    private readonly List<LoopTimer> _timers = new();
    private readonly IDisposable _subscription;
    private readonly object _gate = new();
    private bool _disposed;

    /// <param name="loop">The loop whose clock is used and which fires the timers.</param>
    /// <param name="unscaled">True: real time unaffected by the time scale; false: game time.</param>
    public GameLoopTimeProvider(GameLoop loop, bool unscaled)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        IsUnscaled = unscaled;
        _subscription = loop.Subscribe(LoopPhase.Update, FireDue);
    }

    /// <summary>True when this clock ignores the time scale.</summary>
    public bool IsUnscaled { get; }

    /// <summary>Seconds on this clock since the loop began.</summary>
    public double Now => IsUnscaled ? _loop.Time.UnscaledTime : _loop.Time.GameTime;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_disposed) throw new ObjectDisposedException(nameof(GameLoopTimeProvider));
        var timer = new LoopTimer(this, callback, state);
        lock (_gate) _timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _subscription.Dispose();
        lock (_gate) _timers.Clear();
    }

    private void FireDue()
    {
        LoopTimer[] timers;
        lock (_gate)
        {
            if (_timers.Count == 0) return;
            timers = _timers.ToArray();
        }
        var now = GetTimestamp();
        foreach (var timer in timers) timer.FireIfDue(now);
    }

    private void Remove(LoopTimer timer)
    {
        lock (_gate) _timers.Remove(timer);
    }

    private sealed class LoopTimer(GameLoopTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long _due = long.MaxValue;
        private long _period;
        private bool _disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            var now = owner.GetTimestamp();
            _due = dueTime == Timeout.InfiniteTimeSpan ? long.MaxValue : now + Math.Max(0, dueTime.Ticks);
            _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            return true;
        }

        public void FireIfDue(long now)
        {
            if (_disposed || now < _due) return;
            if (_period > 0)
            {
                _due += _period;
                // A long frame fires once; the schedule then continues from now rather than bursting.
                if (_due <= now) _due = now + _period;
            }
            else
            {
                _due = long.MaxValue;
            }
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                Log.Error("A timer of the loop's time provider failed", e);
            }
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            owner.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
