using Services.Platform;

namespace Services.Notifications;

/// <summary>A notification's fire time from now, and its last scheduled fire time ("NS_Received_Date_" + its name; when none is stored, its fire time now).</summary>
public sealed class NotificationDates(CustomPreferences preferences, LocalClock clock)
{
    public const string ReceivedDatePrefix = "NS_Received_Date_";

    public DateTime Now => clock.Now.DateTime;

    public DateTime FireTime(NotificationData notification) => notification.FireTimeData.GetFireTime(Now);

    public DateTime ReceivedDate(NotificationData notification) => preferences.GetDateTime(ReceivedDatePrefix + notification.m_name, FireTime(notification));

    public void SetReceivedDate(NotificationData notification, DateTime value) => preferences.SetDateTime(ReceivedDatePrefix + notification.m_name, value);
}
