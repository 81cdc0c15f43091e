/*
 * Checks which milestone events a user-acquisition controller sends over several launches of one
 * install, and how the install-referrer bridge treats the answers it gets. Start opens a new
 * store, recorder and controller over the shared folder, and disposing the returned Launch saves
 * the store, which is how one launch's counts reach the next. LaunchOnce wraps that cycle and
 * moves the shared clock first, so the order of its calls is the install's history. xUnit makes a
 * new instance of the class for each test, so no history passes between tests.
 */
using Engine.Json;
using Engine.Platform;
using Framework.Ads;
using Framework.Analytics;
using Framework.Records;
using Services.Platform;
using Services.UserAcquisition;

namespace Services.Tests.UserAcquisition;

/// <summary>The milestones over launches of one install: a preference store on disk, reopened at each launch, and a manual clock.</summary>
public sealed class UAEventsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// New Year's Eve at 10:00 lets a few hours' advance cross a day and a year boundary together.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2025, 12, 31, 10, 0, 0, DateTimeKind.Utc));
    private readonly OstrelAdsSimulator _ads = new(new OstrelAdsSimulationConfig(), TimeProvider.System, new RecordingRewardedVideoView());

    public void Dispose() => _folder.Dispose();

    private sealed record Launch(UAEventsController Controller, RecordingAnalytics Analytics, PreferenceStore Store) : IDisposable
    {
        /// <summary>
        /// Lazy: each enumeration reads the recorder's list as it is then, so a later check sees
        /// later events.
        /// </summary>
        public IEnumerable<string> Sent => Analytics.Sent.Select(s => s.Name);

        public void Dispose()
        {
            // The controller goes first, so the save comes after its last chance to change the
            // store.
            Controller.Dispose();
            Store.Save();
        }
    }

    private Launch Start(IInstallReferrerSource? referrer = null)
    {
        var store = new PreferenceStore(_folder.Path);
        var analytics = new RecordingAnalytics();
        // With UTC as the local zone, the controller's calendar days turn at the manual clock's
        // own midnight, whatever machine runs the test.
        var controller = new UAEventsController(_ads, new Storage(store, AllowListSerializationBinder.ForAssemblies(typeof(AnalyticsData).Assembly)), analytics,
            new LocalClock(_clock, TimeZoneInfo.Utc), new InstallReffererBridge(referrer ?? new StandInInstallReferrerSource()), () => "device-1234");
        controller.Initialize();
        controller.Init();
        return new Launch(controller, analytics, store);
    }

    private string[] LaunchOnce(TimeSpan after)
    {
        _clock.UtcNow += after;
        using var launch = Start();
        // The names are copied out before the using disposes the launch and saves its store.
        return launch.Sent.ToArray();
    }

    [Fact]
    public void LaunchMilestones_GoOnceAtTheirCounts_AcrossRestarts()
    {
        Assert.Equal(new[] { "bi_install", "bi_install_aso", "sessions_start_1", "day_1_session" }, LaunchOnce(TimeSpan.Zero));
        Assert.Empty(LaunchOnce(TimeSpan.FromHours(1)));
        // Midnight on 1 January, 14 hours after the first launch: a new calendar day brings the
        // day's session event again, but not yet retention.
        Assert.Equal(new[] { "sessions_start_3", "day_1_session" }, LaunchOnce(TimeSpan.FromHours(13)));
        // Exactly 24 hours after the first launch, retention goes out; the date is still 1
        // January, so no second session event comes with it.
        Assert.Equal(new[] { "day_1_retention" }, LaunchOnce(TimeSpan.FromHours(10)));
        Assert.Equal(new[] { "sessions_start_5" }, LaunchOnce(TimeSpan.FromHours(1)));
        // These are launches six to nine, which pass no milestone; the next one is the tenth.
        for (var i = 0; i < 4; i++) Assert.Empty(LaunchOnce(TimeSpan.FromMinutes(1)));
        Assert.Equal(new[] { "sessions_start_10" }, LaunchOnce(TimeSpan.FromMinutes(1)));
    }

    [Fact]
    public void ALaunchAYearLaterOnTheSameDayOfTheYear_IsANewDay()
    {
        LaunchOnce(TimeSpan.Zero);
        Assert.Empty(LaunchOnce(TimeSpan.FromMinutes(5)));
        // From 31 December 2025 to 31 December 2026 the day of the year is 365 both times, so
        // comparing that number alone would miss the new day.
        Assert.Contains("day_1_session", LaunchOnce(TimeSpan.FromDays(365)));
    }

    [Fact]
    public void ACorruptRecord_DoesNotResendTheInstall()
    {
        LaunchOnce(TimeSpan.Zero);
        var store = new PreferenceStore(_folder.Path);
        // The text lacks its closing brace and has a word where the count belongs, so it can't be
        // read as a record.
        store.SetString(UAEventsController.StorageKey, "{ \"m_sessionsCount\": \"many\"");
        store.Save();
        store.Save();
        // Without the backup file, the next launch can't get the good record back from it.
        File.Delete(Path.Combine(_folder.Path, "prefs.json.bak"));
        using var log = new RecordingLogSink();

        var sent = LaunchOnce(TimeSpan.FromMinutes(5));

        Assert.DoesNotContain("bi_install", sent);
        Assert.DoesNotContain("bi_install_aso", sent);
        Assert.DoesNotContain("sessions_start_1", sent);
        Assert.Contains(log.Warnings, w => w.Contains("without resending the install", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelAndAdMilestones_SendEveryPassedOne_LowestFirst_AndSessionIdIsADefault()
    {
        using var launch = Start();
        // Start has already sent the first launch's milestones; clearing them leaves only those of
        // levels and ads.
        launch.Analytics.Sent.Clear();
        launch.Controller.OnLevelComplete(1);
        // Jumping from level 1 to 7 also passes the milestone at 3, so both are sent; repeating 7
        // adds nothing.
        launch.Controller.OnLevelComplete(7);
        launch.Controller.OnLevelComplete(7);
        for (var i = 0; i < 9; i++) _ads.Events.RaiseRewardedVideoAdRewarded();
        // Nine rewards plus this close must still count as nine, so closing a rewarded video is
        // not an ad of its own; the interstitial below makes ten.
        _ads.Events.RaiseRewardedVideoAdClosed();
        Assert.DoesNotContain("ad_performed_inter_10", launch.Sent);
        _ads.Events.RaiseInterstitialAdClosed();

        Assert.Equal(new[] { "level_1_finished", "level_3_finished", "level_7_finished", "ad_performed_inter_10" }, launch.Sent);
        Assert.All(launch.Analytics.Sent, s => Assert.Equal(AnalyticsType.UA, s.Type));
        Assert.Equal(1, launch.Controller.SetAnalitycsParams(null)["session_id"]);
    }

    [Fact]
    public async Task TheInstallDetails_ComeOnlyFromTheAnswerToTheRequest_AsOneJsonObject()
    {
        var source = new ScriptedReferrer();
        var bridge = new InstallReffererBridge(source);
        var first = bridge.GetAttributionDetails();
        var second = bridge.GetAttributionDetails();
        // The second request has replaced the first, so an answer to the first must complete
        // neither task.
        source.Answers[0]("""{"utm_source":"ad"}""");
        Assert.False(first.IsCompleted || second.IsCompleted);
        source.Answers[1](""" { "utm_source" : "store", "$type": "System.IO.FileInfo" } """);
        // The answer comes back without its spaces, and "$type" stays plain data rather than
        // naming a type to create.
        Assert.Equal("""{"utm_source":"store","$type":"System.IO.FileInfo"}""", await second);
        source.Answers[1]("""{"late":true}""");

        // A query string, an array, two objects in a row and an overlong text: each must give an
        // empty object, with the start of the text kept out of the log.
        foreach (var bad in new[] { "utm_source=ad&x=1", "[1,2]", "{\"a\":1} {\"b\":2}", new string('x', 5000) })
        {
            using var log = new RecordingLogSink();
            var request = bridge.GetAttributionDetails();
            source.Answers[^1](bad);
            Assert.Equal("{}", await request);
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains(bad[..Math.Min(8, bad.Length)], StringComparison.Ordinal));
        }
    }

    private sealed class ScriptedReferrer : IInstallReferrerSource
    {
        /// <summary>
        /// Callbacks are kept in request order and never called here, so a test picks which request
        /// is answered, when and how often.
        /// </summary>
        public List<Action<string>> Answers { get; } = new();

        public void GetAttributionDetails(Action<string> callback) => Answers.Add(callback);
    }
}
