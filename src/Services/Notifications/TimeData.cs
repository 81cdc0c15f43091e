using Engine.Json;

namespace Services.Notifications;

/// <summary>A time of day, hours and minutes.</summary>
public sealed class TimeData
{
    [DataField]
    [DataRange(0, 23)]
    public int hours;

    [DataField]
    [DataRange(0, 59)]
    public int minutes;

    public TimeSpan TimeOfDay => new(hours, minutes, 0);
}
