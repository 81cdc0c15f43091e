namespace Services.Notifications;

/// <summary>Allows while no game was played in the session.</summary>
public sealed class DidntPlayedCondition(NotificationStatistics statistics) : NotificationCondition
{
    public override bool IsCanSendNotification(NotificationData notification) => statistics.PlayedGamesInSession < 1;
}
