using Engine.Platform;

namespace Services.Platform;

/// <summary>The player's local time: the run's clock (the wall clock, or the reproducible one) seen in a time zone.</summary>
public sealed class LocalClock
{
    private readonly IClock _clock;

    /// <param name="zone">The player's time zone. Default: the machine's.</param>
    public LocalClock(IClock clock, TimeZoneInfo? zone = null)
    {
        _clock = clock;
        Zone = zone ?? TimeZoneInfo.Local;
    }

    public TimeZoneInfo Zone { get; }

    public DateTime UtcNow => DateTime.SpecifyKind(_clock.UtcNow, DateTimeKind.Utc);

    /// <summary>Now in the player's zone, with its offset from UTC.</summary>
    public DateTimeOffset Now
    {
        get
        {
            var utc = UtcNow;
            return new DateTimeOffset(utc).ToOffset(Zone.GetUtcOffset(utc));
        }
    }
}
