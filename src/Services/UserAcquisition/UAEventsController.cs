/*
 * Turns launches, finished levels, watched ads and elapsed time into analytics events, and keeps
 * in one saved record what was already reported. Initialize hooks the ad events and the parameter
 * filler; Init, called by the start-up waiter, loads or creates the record, counts the launch and
 * only then listens for resumes. After that, callbacks update Data, compare it with the milestones
 * and save. Data is replaced as a whole on loading or recovery, so read it from the property and
 * keep no reference to it across Init.
 */
using Engine.Composition;
using Engine.Logging;
using Engine.Loop;
using Framework.Ads;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.Records;
using R3;
using Services.Platform;

namespace Services.UserAcquisition;

/// <summary>
/// The user-acquisition milestones: the install (with the store's attribution details), the 1st, 3rd, 5th and 10th
/// launch, the first launch of a day, the return 24 hours after the first launch, ads watched and levels completed.
/// Each milestone is sent once, lowest first, and the counters are saved after each step under "AnalyticsData".
/// Every event sent with default parameters carries "session_id", the launch count. A saved record that cannot be
/// read is not taken for a first launch: the install events are not sent again.
/// </summary>
public sealed class UAEventsController : IPersistence, ILevelCompleteListener, IInitializable, IDisposable
{
    public const string StorageKey = "AnalyticsData";
    public const string DeviceIdParameter = "appsflyer_device_id";
    public const string StoreDetailsParameter = "store_ad_json";

    private readonly int _logSessionsDays = 7;
    /// <summary>
    /// The milestone lists must rise. SendMilestones walks them from the left and skips what is at
    /// or below the highest value logged, so a smaller number placed after a larger one would be
    /// lost when both fall due together.
    /// </summary>
    private readonly int[] _sessionsForLog = { 1, 3, 5, 10 };
    private readonly int[] _setsForLog = { 1, 3, 7, 14, 30, 60 };
    private readonly int[] _watchAdsForLog = { 10, 30, 50, 100 };

    private readonly IAds _ads;
    private readonly LocalClock _clock;
    private readonly InstallReffererBridge _bridge;
    private readonly Func<string> _deviceId;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly GameLoop? _loop;

    public UAEventsController(IAds ads, IStorage storage, IAnalytics analytics, LocalClock clock, InstallReffererBridge bridge, Func<string> deviceId, GameLoop? loop = null)
    {
        _ads = ads;
        Storage = storage;
        Analytics = analytics;
        _clock = clock;
        _bridge = bridge;
        _deviceId = deviceId;
        _loop = loop;
    }

    public IStorage Storage { get; }

    public IAnalytics Analytics { get; }

    public AnalyticsData Data { get; private set; } = new();

    /// <summary>
    /// Init sets this when storage holds no record; a record that is there but cannot be read
    /// leaves it unchanged.
    /// </summary>
    public bool JustCreate { get; set; }

    /// <summary>
    /// The record as storage sees it: handed out and taken in whole. The setter casts, so a value
    /// of another type throws.
    /// </summary>
    public object Persistence
    {
        get => Data;
        set => Data = (AnalyticsData)value;
    }

    /// <summary>The install-details event, once it was sent (tests and tools wait on it).</summary>
    public Task? InstallDetailsSent { get; private set; }

    public void Initialize()
    {
        Log.Info("Initialize UAEvent");
        _ads.Events.EventRewardedVideoAdRewarded += OnAdWatched;
        _ads.Events.EventInterstitialAdClosed += OnAdWatched;
        _ads.Events.EventRewardedVideoAdClicked += OnAdClicked;
        _ads.Events.EventInterstitialAdClicked += OnAdClicked;
        _ads.Events.EventBannerAdClicked += OnAdClicked;
        Analytics.ParametersFiller.Add(SetAnalitycsParams);
    }

    public void Dispose()
    {
        Analytics.ParametersFiller.Remove(SetAnalitycsParams);
        _ads.Events.EventRewardedVideoAdRewarded -= OnAdWatched;
        _ads.Events.EventInterstitialAdClosed -= OnAdWatched;
        _ads.Events.EventRewardedVideoAdClicked -= OnAdClicked;
        _ads.Events.EventInterstitialAdClicked -= OnAdClicked;
        _ads.Events.EventBannerAdClicked -= OnAdClicked;
        if (_loop is not null) _loop.ApplicationPause -= OnApplicationPause;
        _subscriptions.Dispose();
    }

    /// <summary>The launch's step, run once by the start-up waiter.</summary>
    public void Init()
    {
        var stored = false;
        // The subscription is disposed at once, so only an answer given during Subscribe is seen;
        // a later one would leave the flag false. Load below relies on the same.
        Storage.HasProperty(StorageKey).Subscribe(has => stored = has).Dispose();
        var recovered = false;
        if (stored)
        {
            var read = false;
            Storage.Load(this, StorageKey).Subscribe(ok => read = ok).Dispose();
            if (!read)
            {
                // The counters are lost, not the install: it was sent in an earlier launch.
                recovered = true;
                // Count and mark both start at 1, so this launch becomes number 2: it is no first
                // launch, "sessions_start_1" is not due, and the next launch milestone is 3.
                Data = new AnalyticsData { m_firstLaunch = _clock.UtcNow, m_lastLaunch = _clock.Now.DateTime.AddDays(-1), m_loggedSession = 1, m_sessionsCount = 1 };
                Log.Warning("User acquisition: the saved counters could not be read; they start again without resending the install.");
            }
        }
        else
        {
            JustCreate = true;
            Data.m_firstLaunch = _clock.UtcNow;
            // Yesterday's date makes the day check further down see a new day, so the very first
            // launch sends "day_1_session" too.
            Data.m_lastLaunch = _clock.Now.DateTime.AddDays(-1);
            Save();
        }

        // Goes by the count, not by the missing record: the new record is saved with count 0, so a
        // launch that ended before counting is still a first launch next time.
        var firstLaunch = Data.m_sessionsCount == 0 && !recovered;
        Data.m_sessionsCount++;
        if (firstLaunch)
        {
            Analytics.CustomEvent("bi_install", new Dictionary<string, object> { [DeviceIdParameter] = _deviceId() }, AnalyticsType.Default, false);
            // Not awaited, so start-up does not hang on the store's answer; the task is kept for
            // those who want to wait.
            InstallDetailsSent = SendInstallDetailsAsync();
        }
        SendMilestones(_sessionsForLog, Data.m_sessionsCount, ref Data.m_loggedSession, "sessions_start_{0}");

        var today = _clock.Now.DateTime;
        // Compares local calendar dates, not elapsed hours: 23:50 and 00:10 are two days. Any
        // different date counts, an earlier one included.
        if (Data.m_lastLaunch.Date != today.Date)
        {
            Data.m_lastLaunch = today;
            Send("day_1_session");
        }
        CheckDayOneRetention();
        Save();
        // Comes last because the retention check needs a loaded first launch: with the default
        // date of an empty record, far more than 24 hours would seem to have passed. Calling Init
        // twice would count the launch and subscribe twice.
        if (_loop is not null) _loop.ApplicationPause += OnApplicationPause;
    }

    public void OnLevelComplete(int levelNumber)
    {
        // The level number itself serves as the count, so finishing a level at or below the
        // highest mark again sends nothing.
        SendMilestones(_setsForLog, levelNumber, ref Data.m_loggedSet, "level_{0}_finished");
        Save();
    }

    /// <summary>
    /// Changes the given dictionary in place and overwrites a "session_id" already there; null gets
    /// a new one. The count is read at call time, so it is the launch's own number only once Init
    /// has raised it.
    /// </summary>
    public Dictionary<string, object> SetAnalitycsParams(Dictionary<string, object>? parameters)
    {
        parameters ??= new Dictionary<string, object>();
        parameters["session_id"] = Data.m_sessionsCount;
        return parameters;
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused) CheckDayOneRetention();
    }

    private void CheckDayOneRetention()
    {
        if (Data.m_wasDay1Retention) return;
        // Whole hours, rounded down: 86,399 seconds give 23 and wait, 86,400 give 24 and send.
        // There is no upper limit, so a player who returns after a week still sends it.
        // SpecifyKind only labels the saved time as UTC and shifts nothing.
        var hours = Math.Floor((_clock.UtcNow - DateTime.SpecifyKind(Data.m_firstLaunch, DateTimeKind.Utc)).TotalSeconds / 3600);
        if (hours < 24) return;
        Data.m_wasDay1Retention = true;
        Send("day_1_retention");
        Save();
    }

    private async Task SendInstallDetailsAsync()
    {
        var installEvent = new AnalyticsEvent("bi_install_aso");
        // If the platform never answers, this never resumes and the event is not sent. An answer
        // given at once lets the method run to its end inside Init.
        var details = await _bridge.GetAttributionDetails();
        installEvent.AddParameter(DeviceIdParameter, _deviceId());
        installEvent.AddParameter(StoreDetailsParameter, details);
        Analytics.CustomEvent(installEvent, AnalyticsType.Product, false);
    }

    private void OnAdWatched()
    {
        Data.m_watchedAdsCount++;
        SendMilestones(_watchAdsForLog, Data.m_watchedAdsCount, ref Data.m_loggedWatchedAds, "ad_performed_inter_{0}");
        Save();
    }

    private void OnAdClicked()
    {
        // A click changes no counter; it only saves the record as it stands, and only within the
        // first 7 days after the first launch.
        if (_clock.UtcNow < DateTime.SpecifyKind(Data.m_firstLaunch, DateTimeKind.Utc).AddDays(_logSessionsDays)) Save();
    }

    /// <summary>
    /// Sends every milestone passed since the last mark, not just the newest: with launch marks,
    /// count 7 and logged 1, it sends 3, then 5, and stops short of 10. The mark is a ref into
    /// Data, so it moves in the record itself; the caller has to save afterwards.
    /// </summary>
    private void SendMilestones(int[] milestones, int count, ref int logged, string format)
    {
        foreach (var n in milestones)
        {
            if (logged >= n || count < n) continue;
            logged = n;
            Send(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, n));
        }
    }

    private void Send(string name) => Analytics.CustomEvent(name, null, AnalyticsType.UA, false);

    private void Save()
    {
        Storage.Save(this, StorageKey);
    }
}
