namespace Services.Notifications;

/// <summary>Answers whether a notification may be scheduled now.</summary>
public abstract class NotificationCondition
{
    public abstract bool IsCanSendNotification(NotificationData notification);

    /// <summary>The condition an authored record describes, over the session statistics and the player's clock.</summary>
    public static NotificationCondition Create(NotificationConditionData data, NotificationStatistics statistics, NotificationDates dates) => data.m_kind switch
    {
        NotificationConditionKind.DidntPlayed => new DidntPlayedCondition(statistics),
        NotificationConditionKind.FirstSession => new FirstSessionCondition(statistics),
        NotificationConditionKind.FirstDailySession => new FirstDailySessionCondition(statistics, dates),
        NotificationConditionKind.NightMode => new NightModeCondition(data.m_notSendingFrom, data.m_notSendingTo, dates),
        _ => new EventShowedCondition(data.invertCondition),
    };
}
