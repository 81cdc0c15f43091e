using Engine.Composition;
using Engine.Logging;
using Engine.Loop;

namespace Services.Notifications;

/// <summary>
/// Local notifications: session statistics at start and after a long absence, and, each time the app goes to the
/// background (the window minimised, or the game closed), every configured notification its conditions allow,
/// scheduled at its fire time; all are cancelled when the app comes back. It starts with the game's boot (its start-up
/// waiter), so a run that only shows a scene counts no session and schedules nothing.
/// </summary>
public sealed class NotificationManager : IDisposable
{
    public const string LAST_PLAYED_DATE_KEY = "NS_last_played_date";

    private readonly NotificationConfig _config;
    private readonly NotificationLogic _notificationLogic;
    private readonly NotificationStatistics _statistics;
    private readonly NotificationDates _dates;
    private readonly CustomPreferences _preferences;
    private readonly FormattingLogicFromJson _formatting;
    private readonly List<(NotificationData Data, List<NotificationCondition> Conditions)> _notifications;
    private readonly GameLoop? _loop;

    public NotificationManager(NotificationConfig config, NotificationLogic logic, NotificationStatistics statistics, NotificationDates dates,
        CustomPreferences preferences, FormattingLogicFromJson formatting, GameLoop? loop = null)
    {
        _config = config;
        _notificationLogic = logic;
        _statistics = statistics;
        _dates = dates;
        _preferences = preferences;
        _formatting = formatting;
        _loop = loop;
        _notifications = config.m_notifications.Select(n => (n, n.m_conditions.Select(c => NotificationCondition.Create(c, statistics, dates)).ToList())).ToList();
    }

    public NotificationLogic Logic => _notificationLogic;

    public bool IsStarted { get; private set; }

    /// <summary>The session's start: the channel, the statistics, and from now on the background and return handling.</summary>
    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        _notificationLogic.RegisterNotificationChannel();
        HandleStatistics();
        _notificationLogic.CheckNotificationAccess();
        _notificationLogic.CheckIfOpenFromNotification();
        if (_loop is null) return;
        _loop.ApplicationPause += OnApplicationPause;
        _loop.ApplicationQuit += OnApplicationQuit;
    }

    public void Dispose()
    {
        if (_loop is null) return;
        _loop.ApplicationPause -= OnApplicationPause;
        _loop.ApplicationQuit -= OnApplicationQuit;
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused) OnBackground();
        else OnForeground();
    }

    /// <summary>The app went to the background: the allowed notifications are scheduled.</summary>
    public void OnBackground()
    {
        _statistics.LeaveSessionDateTime = _dates.Now;
        _notificationLogic.CancelAllLocalNotifications();
        foreach (var (notification, conditions) in _notifications)
        {
            if (!conditions.All(c => c.IsCanSendNotification(notification))) continue;
            var fireTime = _dates.FireTime(notification);
            _notificationLogic.SetupNotification(notification, Title(notification), SubTitle(notification), fireTime);
            _dates.SetReceivedDate(notification, fireTime);
        }
        Log.Info($"Registered notifications: {_notificationLogic.RegisteredNotifications}");
    }

    /// <summary>The app came back: a long absence starts a new session; the scheduled notifications are cancelled.</summary>
    public void OnForeground()
    {
        if (Math.Floor((_dates.Now - _statistics.LeaveSessionDateTime).TotalMinutes) >= _config.endSessionTimer)
        {
            HandleStatistics();
            _notificationLogic.CheckIfOpenFromNotification();
        }
        _notificationLogic.CancelAllLocalNotifications();
    }

    public void HandleStatistics()
    {
        var now = _dates.Now;
        _statistics.EnterSessionDateTime = now;
        var last = _preferences.GetDateTime(LAST_PLAYED_DATE_KEY, new DateTime(1, 1, 1));
        // A new calendar day, the year included: a launch a year later on the same date is a new day too.
        if (last.Date != now.Date)
        {
            _preferences.SetDateTime(LAST_PLAYED_DATE_KEY, now);
            _statistics.DailySessionsCount = 0;
            _statistics.PlayedGamesInSession = 0;
        }
        _statistics.DailySessionsCount++;
        _statistics.SessionsCount++;
    }

    private void OnApplicationQuit() => OnBackground();

    private string Title(NotificationData notification) => notification.m_formatted ? _formatting.GetFormattedText(notification.m_title) : notification.m_title;

    private string SubTitle(NotificationData notification) => notification.m_formatted ? _formatting.GetFormattedText(notification.m_subTitle) : notification.m_subTitle;
}
