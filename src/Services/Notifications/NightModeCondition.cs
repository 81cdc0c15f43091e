namespace Services.Notifications;

/// <summary>
/// Refuses a fire time strictly inside the quiet window (hours and minutes, seconds 0). A window whose start lies after
/// its end wraps past midnight; the window's edges themselves are allowed.
/// </summary>
public sealed class NightModeCondition(TimeData notSendingFrom, TimeData notSendingTo, NotificationDates dates) : NotificationCondition
{
    public override bool IsCanSendNotification(NotificationData notification) => !IsQuiet(dates.FireTime(notification).TimeOfDay);

    public bool IsQuiet(TimeSpan timeOfDay)
    {
        var from = notSendingFrom.TimeOfDay;
        var to = notSendingTo.TimeOfDay;
        return from > to ? timeOfDay > from || timeOfDay < to : timeOfDay > from && timeOfDay < to;
    }
}
