namespace Engine.Platform;

/// <summary>A clock that moves only when told: tests and reproducible runs.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime UtcNow { get; set; } = start;

    public void Advance(TimeSpan by) => UtcNow += by;
}
