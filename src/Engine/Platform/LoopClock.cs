using Engine.Loop;

namespace Engine.Platform;

/// <summary>
/// A clock for reproducible runs: "now" is a fixed start plus the loop's unscaled time, so two runs that step
/// alike read the same instants (the wall clock would put a different time into records and timers each run).
/// </summary>
public sealed class LoopClock : IClock
{
    /// <summary>The instant a reproducible run starts at: 2026-01-01 00:00 UTC.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Time _time;
    private readonly DateTime _start;

    /// <param name="time">The loop's time, whose unscaled seconds move the clock.</param>
    /// <param name="start">"Now" at the first frame, in UTC. Default: <see cref="DefaultStart"/>.</param>
    public LoopClock(Time time, DateTime? start = null)
    {
        _time = time;
        _start = start ?? DefaultStart;
        if (_start.Kind != DateTimeKind.Utc) throw new ArgumentException("The clock's start must be a UTC time.", nameof(start));
    }

    public DateTime UtcNow => _start + TimeSpan.FromSeconds(_time.UnscaledTime);
}
