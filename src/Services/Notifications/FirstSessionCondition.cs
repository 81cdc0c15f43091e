namespace Services.Notifications;

/// <summary>Allows during the first session only.</summary>
public sealed class FirstSessionCondition(NotificationStatistics statistics) : NotificationCondition
{
    public override bool IsCanSendNotification(NotificationData notification) => statistics.SessionsCount < 2;
}
