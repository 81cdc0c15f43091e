/*
 * Simulates time for code that takes a TimeProvider or an IClock, firing timers synchronously
 * inside Advance. The wall time and the tick count move together, and each timer holds its due
 * time on that tick count. Disposed timers stay in the list and are skipped.
 */
using Engine.Platform;

namespace TestKit;

/// <summary>A clock the test moves: UTC now, the timestamp and timers advance only with <see cref="Advance"/>.</summary>
public sealed class ManualTimeProvider : TimeProvider, IClock
{
    private readonly List<ManualTimer> _timers = new();
    private DateTimeOffset _now;
    private long _ticks;

    public ManualTimeProvider(DateTimeOffset? start = null)
    {
        _now = start ?? new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
    }

    /// <summary>
    /// A one-shot timer that has fired still counts until it is disposed.
    /// </summary>
    public int ActiveTimers => _timers.Count(t => !t.Disposed);

    public override DateTimeOffset GetUtcNow() => _now;

    public DateTime UtcNow => _now.UtcDateTime;

    public override long GetTimestamp() => _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan by)
    {
        var end = _ticks + by.Ticks;
        while (true)
        {
            // Searched afresh each round, because a callback may add, change or dispose timers;
            // equal due times fire in creation order.
            var next = _timers.Where(t => !t.Disposed && t.Due <= end).OrderBy(t => t.Due).FirstOrDefault();
            if (next is null) break;
            // Time moves to the due moment before the callback runs. With a 10 s period, advancing
            // 25 s fires at 10 and 20, then ends at 25.
            _now += TimeSpan.FromTicks(next.Due - _ticks);
            _ticks = next.Due;
            next.Fire();
        }
        _now += TimeSpan.FromTicks(end - _ticks);
        _ticks = end;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        _timers.Add(timer);
        return timer;
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long _period;

        public long Due { get; private set; } = long.MaxValue;

        public bool Disposed { get; private set; }

        public void Fire()
        {
            // Rearmed before the callback, so a Change made inside it is not overwritten.
            Due = _period > 0 ? Due + _period : long.MaxValue;
            callback(state);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // A zero due time waits for the next Advance, even one of zero length.
            Due = dueTime == Timeout.InfiniteTimeSpan ? long.MaxValue : owner._ticks + dueTime.Ticks;
            _period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            return !Disposed;
        }

        public void Dispose() => Disposed = true;

        public ValueTask DisposeAsync()
        {
            Disposed = true;
            return ValueTask.CompletedTask;
        }
    }
}
