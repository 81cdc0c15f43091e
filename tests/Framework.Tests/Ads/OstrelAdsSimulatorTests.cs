/*
 * Drives the simulated ad service with a manual clock and compares the exact order of what it
 * reports. Service events and the caller's callbacks are written to one shared list, so the order
 * between the two kinds is checked as well. Request starts a video, which ends either when the
 * clock passes the configured delay or when the overlay view is closed. The configured reward case
 * decides which reports follow, and some cases refuse the video at once.
 */
using Engine.Logging;
using Framework.Ads;
using Framework.Analytics;
using Framework.Startup;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Ads;

public class OstrelAdsSimulatorTests
{
    private readonly ManualTimeProvider _time = new();
    private readonly OstrelAdsSimulationConfig _config = new();
    private readonly List<string> _calls = new();
    private readonly OstrelAdsSimulator _ads;
    private readonly RecordingRewardedVideoView _view = new();

    public OstrelAdsSimulatorTests()
    {
        _ads = new OstrelAdsSimulator(_config, _time, _view);
        _ads.Events.EventRewardedVideoAdRewarded += () => _calls.Add("event rewarded");
        _ads.Events.EventRewardedVideoAdClosed += () => _calls.Add("event closed");
        _ads.Events.EventRewardedVideoAdCanceled += () => _calls.Add("event cancelled");
        _ads.Events.EventRewardedVideoAdShowFailed += () => _calls.Add("event show failed");
    }

    private void Request() =>
        _ads.TryShowRewardedVideo(() => _calls.Add("closed"), () => _calls.Add("finished"), () => _calls.Add("success"),
            code => _calls.Add("error " + code), "free_skin");

    /// <summary>
    /// The order differs by case: a watched video raises its events before the callbacks, while a
    /// closed one calls back first and never reports finished or success.
    /// </summary>
    [Theory]
    [InlineData(RewardCase.RewardWatched, new[] { "event rewarded", "event closed", "finished", "success", "closed" })]
    [InlineData(RewardCase.CloseReward, new[] { "closed", "event closed", "event cancelled" })]
    public void RewardedVideo_EndsAfterTheDelay(RewardCase rewardCase, string[] expected)
    {
        _config.m_rewardCase = rewardCase;
        Request();
        // The two steps straddle the 0.3 s default delay: nothing at 0.29 s, everything by 0.31 s.
        // All reports arrive inside the Advance call.
        _time.Advance(TimeSpan.FromSeconds(0.29));
        Assert.Empty(_calls);

        _time.Advance(TimeSpan.FromSeconds(0.02));
        Assert.Equal(expected, _calls);
    }

    [Fact]
    public void RewardedVideo_AnnouncesItself_BeforeItEnds()
    {
        var announced = new List<string>();
        _ads.Events.EventRewardedVideoAvailabilityChanged += available => announced.Add("available " + available);
        _ads.Events.EventRewardedVideoAdRequested += () => announced.Add("requested");
        _ads.Events.EventRewardedVideoAdStarted += () => announced.Add("started");
        // The three announcements are raised during the request itself, before the clock moves.
        Request();
        Assert.Equal(new[] { "available True", "requested", "started" }, announced);
        Assert.True(_ads.IsRewardShowing);
        _time.Advance(TimeSpan.FromSeconds(0.31));
        Assert.False(_ads.IsRewardShowing);
    }

    [Fact]
    public void ClosingTheOverlayEarly_EndsTheVideoAsClosed_WithoutAReward()
    {
        Request();
        Assert.Equal(0.3f, _view.OpenedFor);
        _time.Advance(TimeSpan.FromSeconds(0.1));
        _view.PressClose();
        Assert.Equal(new[] { "closed", "event closed", "event cancelled" }, _calls);
        Assert.False(_view.IsOpen);
        // The clock runs past the original 0.3 s end to show that the early close also called off
        // the timed one; otherwise the list would grow beyond three.
        _time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void RewardedVideo_IsRefusedWhileOneShows_AndWhenTheCaseIsNone()
    {
        Request();
        Request();
        Assert.Equal(new[] { "error -1" }, _calls);

        _calls.Clear();
        _config.m_rewardCase = RewardCase.None;
        // This lets the first video end, so the next refusal comes from the None case and not from
        // a video in progress. The reports of that ending are cleared before the request.
        _time.Advance(TimeSpan.FromSeconds(1));
        _calls.Clear();
        Request();
        Assert.Equal(new[] { "error -1" }, _calls);
    }

    /// <summary>
    /// The failure comes without any delay, and the event precedes the callback. The None case, in
    /// contrast, gives the same error code with no event.
    /// </summary>
    [Fact]
    public void NoInternet_ReportsShowFailed()
    {
        _config.m_rewardCase = RewardCase.NoInternet;
        Request();
        Assert.False(_ads.IsRewardedVideoAvailable);
        Assert.Equal(new[] { "event show failed", "error -1" }, _calls);
    }

    /// <summary>
    /// Availability and showing are separate answers: an interstitial is reported as available, yet
    /// the show call returns false.
    /// </summary>
    [Fact]
    public void InterstitialsAndBanners_AreNeverShown()
    {
        Assert.True(_ads.IsInterstitialAvailable);
        Assert.False(_ads.ShowInterstitial("in_level"));
        Assert.False(_ads.DisplayBanner());
    }

    [Fact]
    public void AnalyticsDummy_LogsConsentChanges()
    {
        using var log = new RecordingLogSink();
        new OstrelAnalitycsDummy().OnShareAnalyticsDataValueSet(AnalyticsStatus.Disabled);
        Assert.Contains("OstrelAnalitycsDummy. OnShareAnalyticsDataValueSet: Disabled (IsEnabled=False)", log.Messages(LogLevel.Debug));
    }
}
