/*
 * Passes the counts straight through to the preference store, so a condition reads the latest
 * value. NotificationManager.HandleStatistics raises both session counts, first zeroing the daily
 * ones on a new calendar day. The two session times are lost when the process ends.
 */
namespace Services.Notifications;

/// <summary>The session counts the notification conditions read, kept in the preference store, and the current session's times (in memory).</summary>
public sealed class NotificationStatistics
{
    public const string SessionsCountKey = "NS_sessions_count";
    public const string DailySessionsCountKey = "NS_daily_sessions_count";
    public const string PlayedGamesInSessionKey = "NS_played_games_in_session";
    public const string IsAllowStatusCheckedKey = "NS_is_allow_status_checked";

    private readonly CustomPreferences _preferences;

    public NotificationStatistics(CustomPreferences preferences)
    {
        _preferences = preferences;
    }

    /// <summary>
    /// Raised before anything is scheduled, so it reads 1 during the first session and
    /// FirstSessionCondition's "&lt; 2" holds.
    /// </summary>
    public int SessionsCount
    {
        get => _preferences.GetInt(SessionsCountKey);
        set => _preferences.SetInt(SessionsCountKey, value);
    }

    public int DailySessionsCount
    {
        get => _preferences.GetInt(DailySessionsCountKey);
        set => _preferences.SetInt(DailySessionsCountKey, value);
    }

    public int PlayedGamesInSession
    {
        get => _preferences.GetInt(PlayedGamesInSessionKey);
        set => _preferences.SetInt(PlayedGamesInSessionKey, value);
    }

    public bool IsAllowStatusChecked
    {
        get => _preferences.GetBool(IsAllowStatusCheckedKey);
        set => _preferences.SetBool(IsAllowStatusCheckedKey, value);
    }

    public DateTime EnterSessionDateTime { get; set; }

    /// <summary>
    /// Set by OnBackground; until then it is DateTime.MinValue, which OnForeground would take as a
    /// long absence.
    /// </summary>
    public DateTime LeaveSessionDateTime { get; set; }
}
