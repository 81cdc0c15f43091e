namespace Services.Notifications;

/// <summary>Allows in the first session of the day, or when the session began no later than the notification's last fire time.</summary>
public sealed class FirstDailySessionCondition(NotificationStatistics statistics, NotificationDates dates) : NotificationCondition
{
    public override bool IsCanSendNotification(NotificationData notification) =>
        statistics.DailySessionsCount < 2 || statistics.EnterSessionDateTime <= dates.ReceivedDate(notification);
}
