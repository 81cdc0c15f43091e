namespace Services.UserAcquisition;

/// <summary>The user-acquisition counters as saved under "AnalyticsData"; the JSON keys are the field names.</summary>
public sealed class AnalyticsData
{
    /// <summary>First launch (UTC).</summary>
    public DateTime m_firstLaunch;

    /// <summary>Last launch that counted as the first of its day (local).</summary>
    public DateTime m_lastLaunch;

    /// <summary>Highest launch milestone sent.</summary>
    public int m_loggedSession;

    public int m_sessionsCount;

    /// <summary>Highest level milestone sent.</summary>
    public int m_loggedSet;

    /// <summary>Rewarded videos rewarded plus interstitials closed.</summary>
    public int m_watchedAdsCount;

    /// <summary>Highest ad milestone sent.</summary>
    public int m_loggedWatchedAds;

    public bool m_dayOneEventSended;

    public bool m_dayOneLongSessionSended;

    public bool m_dayTwoLongSessionSended;

    public bool m_dayThreeLongSessionSended;

    /// <summary>"day_1_retention" was sent.</summary>
    public bool m_wasDay1Retention;
}
