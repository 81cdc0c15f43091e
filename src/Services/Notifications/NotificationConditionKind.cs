namespace Services.Notifications;

/// <summary>The kinds of notification condition an authored notification lists.</summary>
public enum NotificationConditionKind
{
    DidntPlayed = 0,
    FirstSession = 1,
    FirstDailySession = 2,
    NightMode = 3,
    EventShowed = 4,
}
