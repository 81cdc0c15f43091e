/*
 * Checks the guard that lets one rewarded video run at a time, and what the caller, analytics and
 * popup see when a request is refused. Request sends a video through the proxy to a scripted ad
 * service, and the tests then fire the stored callbacks or service events by hand. Time moves only
 * through the manual clock, which drives the pause after a video, the guard timeout and the
 * seconds reported to analytics. Callbacks to the caller end up as text in one list, so their
 * order can be compared.
 */
using Framework.Tests.Analytics;
using Framework.Tests.Localization;
using Engine.Logging;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Framework.Panels.Popups;
using Framework.Tests.TestSupport;
using static Framework.Ads.OstrelAdsProxy;

namespace Framework.Tests.Ads;

public class OstrelAdsProxyTests
{
    private readonly ManualTimeProvider _time = new();
    private readonly ScriptedAds _ads = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingPopup _popup = new();
    private readonly OstrelAdsProxy _proxy;
    private readonly List<string> _calls = new();

    public OstrelAdsProxyTests()
    {
        // The analytics proxy is created before the clock moves, so the ten seconds added below
        // show up as secs_in_game = 10 in the failure event.
        var analyticsProxy = new OstrelAnalyticsProxy(_analytics, _time);
        _proxy = new OstrelAdsProxy(_ads, analyticsProxy, _popup, new TableTextLookup(new()), _time);
        _time.Advance(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Error codes are kept in the text, which separates the proxy's own refusal, "error -1", from
    /// a code the service reports, such as "error 7".
    /// </summary>
    private void Request(string? placement = "free_skin") =>
        _proxy.TryShowRewardedVideo(() => _calls.Add("closed"), () => _calls.Add("finished"), () => _calls.Add("success"),
            code => _calls.Add("error " + code), placement);

    [Fact]
    public void FirstRequest_IsForwarded()
    {
        Request();

        var forwarded = Assert.Single(_ads.Requests);
        Assert.Equal("free_skin", forwarded.Placement);
        Assert.True(_proxy.IsUnderShowing);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// The single "error -1" belongs to the second caller. The first video gets no callback and
    /// stays in progress.
    /// </summary>
    [Fact]
    public void SecondRequestWhileShowing_IsRefused_WithoutEventOrPopup()
    {
        Request();
        Request();

        Assert.Single(_ads.Requests);
        Assert.Equal(new[] { "error -1" }, _calls);
        Assert.Empty(_analytics.Sent);
        Assert.Empty(_popup.Shown);
    }

    /// <summary>
    /// The boundary is inclusive: exactly 0.5 s after the end report a request is still held back,
    /// and 0.51 s is enough.
    /// </summary>
    [Theory]
    [InlineData(0.5, CantShowReason.Timer)]
    [InlineData(0.51, CantShowReason.None)]
    public void PauseAfterTheEndReport(double secondsLater, CantShowReason expected)
    {
        Request();
        _ads.Requests[0].Closed!();
        _time.Advance(TimeSpan.FromSeconds(secondsLater));

        Assert.Equal(expected, _proxy.GetCantShow());
    }

    /// <summary>
    /// Each name must match a case in the switch below. One without a case would raise nothing, and
    /// the test would fail because the guard is still up.
    /// </summary>
    public static TheoryData<string> TerminalReports => new() { "closed", "finished", "success", "error", "event closed", "event show failed" };

    [Theory]
    [MemberData(nameof(TerminalReports))]
    public void EveryTerminalReport_EndsTheGuard(string report)
    {
        Request();
        var r = _ads.Requests[0];
        switch (report)
        {
            case "closed": r.Closed!(); break;
            case "finished": r.Finished!(); break;
            case "success": r.Success!(); break;
            case "error": r.Error!("42"); break;
            case "event closed": _ads.RaiseClosed(); break;
            case "event show failed": _ads.RaiseShowFailed(); break;
        }

        Assert.False(_proxy.IsUnderShowing);
        // One second clears the half-second pause, so a refusal of the next request could only
        // come from a guard left standing.
        _time.Advance(TimeSpan.FromSeconds(1));
        Request();
        Assert.Equal(2, _ads.Requests.Count);
    }

    /// <summary>
    /// The first report already ends the guard, yet the later ones for the same video must still
    /// reach the caller. The service's error code goes through unchanged.
    /// </summary>
    [Fact]
    public void CallerCallbacks_ArePassedOn()
    {
        Request();
        var r = _ads.Requests[0];
        r.Finished!();
        r.Success!();
        r.Error!("7");

        Assert.Equal(new[] { "finished", "success", "error 7" }, _calls);
    }

    [Fact]
    public void ServiceThatNeverAnswers_StopsBlockingAfterTheTimeout()
    {
        using var log = new RecordingLogSink();
        Request();
        // One second short of the timeout the request is refused, and that refusal must not
        // restart the timeout. Two more seconds put the clock one second past it, so the third
        // request goes out and leaves a single warning.
        _time.Advance(TimeSpan.FromSeconds(_proxy.RewardedGuardTimeoutSeconds - 1));
        Request();
        Assert.Single(_ads.Requests);

        _time.Advance(TimeSpan.FromSeconds(2));
        Request();
        Assert.Equal(2, _ads.Requests.Count);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void LateReportOfAnEarlierVideo_DoesNotEndTheCurrentGuard()
    {
        Request();
        _time.Advance(TimeSpan.FromSeconds(_proxy.RewardedGuardTimeoutSeconds + 1));
        Request();
        // The callback belongs to the first video, whose guard has already expired. Only reports
        // tied to the second video may end the current guard.
        _ads.Requests[0].Closed!();

        Assert.True(_proxy.IsUnderShowing);
    }

    /// <summary>
    /// An empty placement counts the same as null: the event then has no placement parameter at
    /// all, not one with an empty value.
    /// </summary>
    [Theory]
    [InlineData("revive_level", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void NotReady_SendsRewardedFail_AndShowsThePopup(string? placement, bool hasPlacement)
    {
        _ads.Available = false;
        Request(placement);

        Assert.Empty(_ads.Requests);
        Assert.Equal(new[] { "error -1" }, _calls);
        var sent = Assert.Single(_analytics.Sent);
        Assert.Equal("ad_rewarded_fail", sent.Name);
        Assert.Equal(Framework.Analytics.AnalyticsType.Default, sent.Type);
        Assert.Equal("RewardedVideo is not ready", sent.Parameters["fail_reason"]);
        Assert.Equal(hasPlacement, sent.Parameters.ContainsKey("placement"));
        if (hasPlacement) Assert.Equal(placement, sent.Parameters["placement"]);
        Assert.Equal(10, sent.Parameters["secs_in_game"]);
        // The lookup table is empty here, so this is the proxy's built-in text and not a
        // translation.
        Assert.Equal(new[] { "Error, try again" }, _popup.Shown);
    }

    [Fact]
    public void NotReady_PopupUsesTheTranslationWhenThereIsOne()
    {
        var popup = new RecordingPopup();
        var proxy = new OstrelAdsProxy(_ads, _analytics, popup,
            new TableTextLookup(new() { ["error_try_again_notification"] = "Fehler, noch einmal" }), _time);
        _ads.Available = false;

        // With null callbacks the refusal still has to run through to the popup.
        proxy.TryShowRewardedVideo(null, null, null, null, "x");

        Assert.Equal(new[] { "Fehler, noch einmal" }, popup.Shown);
    }

    [Fact]
    public void Interstitials_AndEvents_PassThrough()
    {
        var closed = 0;
        _proxy.Events.EventInterstitialAdClosed += () => closed++;

        Assert.True(_proxy.ShowInterstitial("after_result_screen"));
        _ads.RaiseInterstitialClosed();

        Assert.Equal(new[] { "after_result_screen" }, _ads.Interstitials);
        Assert.Equal(1, closed);
    }
}
