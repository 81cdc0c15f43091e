using Engine.Json;

namespace Services.Notifications;

/// <summary>When a notification fires: hours and minutes from now, moved on to the first <see cref="m_day"/> at or after that moment's date.</summary>
public sealed class FireTimeData
{
    [DataField]
    public WeekDayType m_day = WeekDayType.AnyDay;

    [DataField]
    [DataRange(0, 24 * 366)]
    public int m_hours;

    [DataField]
    [DataRange(0, 59 * 24 * 366)]
    public int m_minutes;

    /// <summary>The fire time for a notification scheduled at <paramref name="now"/> (local time).</summary>
    public DateTime GetFireTime(DateTime now)
    {
        var t = now.AddHours(m_hours).AddMinutes(m_minutes);
        if (m_day == WeekDayType.AnyDay) return t;
        var days = ((int)m_day - (int)t.DayOfWeek + NotificationSystemConstants.MAX_DAYS_IN_WEEK) % NotificationSystemConstants.MAX_DAYS_IN_WEEK;
        return t.AddDays(days);
    }
}
