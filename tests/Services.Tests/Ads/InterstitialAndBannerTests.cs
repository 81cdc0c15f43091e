/*
 * Exercises the interstitial and banner rules of the ad manager through TestAdManager, which
 * records in Asked what the network was told to do and lets a test play the network's reports.
 * Time comes from a manual clock, so the cool-down can be checked to a tenth of a second. Each
 * refusal has its own trace: the cool-down only logs, a missing ad also sends a failure event, and
 * the skip switch logs a warning.
 */
using Services.Tests.TestSupport;

namespace Services.Tests.Ads;

/// <summary>The interstitial cool-down and refusals, and the banner's loaded state, on an injected clock.</summary>
public sealed class InterstitialAndBannerTests : IDisposable
{
    private readonly ManualTimeProvider _clock = new();
    private readonly TestAdConfig _config = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingLogSink _log = new();
    private readonly TestAdManager _ads;

    public InterstitialAndBannerTests() => _ads = new TestAdManager(_config, _analytics, _clock);

    public void Dispose()
    {
        _ads.Dispose();
        _log.Dispose();
    }

    public static TheoryData<string> CoolDownStarts => new() { "rewarded close", "interstitial close", "clear timer" };

    [Theory]
    [MemberData(nameof(CoolDownStarts))]
    public void AfterACloseOrAClearedTimer_InterstitialsWaitTheWholeTimeout(string start)
    {
        switch (start)
        {
            case "rewarded close": _ads.Closed(); break;
            case "interstitial close": _ads.InterstitialClosed(); break;
            // "clear timer" lands here, and so would any unknown label, so a new entry in
            // CoolDownStarts needs its own case to test what it says.
            default: _ads.ClearInterstitialTimer(); break;
        }

        _clock.Advance(TimeSpan.FromSeconds(_config.InterstitialTimeout - 0.1));
        Assert.False(_ads.ShowInterstitial("after_result_screen"));
        Assert.Contains("Interstitial Cooldown", _log.Infos);
        // Being refused by the cool-down is normal play and must not be counted as a failed ad.
        Assert.DoesNotContain(_analytics.Sent, s => s.Name == "ad_interstitial_fail");

        // The window is over at exactly the timeout: the 0.1 s completes it, with nothing added on
        // top.
        _clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(_ads.ShowInterstitial("after_result_screen"));
        Assert.Contains("show interstitial", _ads.Asked);
    }

    [Fact]
    public void ASecondClearDuringTheCoolDown_RestartsTheFullWindow()
    {
        _ads.ClearInterstitialTimer();
        _clock.Advance(TimeSpan.FromSeconds(20));
        // The first window, begun at 0 s, would end at the timeout T. The check below comes at T +
        // 19 s and still finds the cool-down active, so the window now runs from 20 s to T + 20 s.
        _ads.ClearInterstitialTimer();

        _clock.Advance(TimeSpan.FromSeconds(_config.InterstitialTimeout - 1));
        Assert.True(_ads.IsInterstitialCooldown);
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(_ads.IsInterstitialCooldown);
    }

    [Fact]
    public void AcceptedInterstitial_SendsStartThenShowOnClose_AndLoadsAgain()
    {
        var requested = 0;
        _ads.Events.EventInterstitialAdRequested += () => requested++;

        Assert.True(_ads.ShowInterstitial("in_level"));
        _ads.InterstitialClosed();

        Assert.Equal(1, requested);
        Assert.Equal(["ad_interstitial_start", "ad_interstitial_show"], _analytics.Sent.Select(s => s.Name));
        // The close report carries no placement, so the manager has to keep the one from the
        // request for the second event.
        Assert.All(_analytics.Sent, s => Assert.Equal("in_level", s.Parameters["placement"]));
        // The next interstitial is loaded once the current one closes, not when it is requested.
        Assert.Equal(["show interstitial", "load interstitial"], _ads.Asked);
    }

    [Fact]
    public void NotReady_IsRefusedWithTheFailureEvent_ShowFailed_LoadsAgain()
    {
        _ads.InterstitialReady = false;
        Assert.False(_ads.ShowInterstitial("in_level"));
        Assert.Contains("!IsInterstitialReady()", _log.Infos);
        var notReady = Assert.Single(_analytics.Sent);
        Assert.Equal("Interstitial is not ready", notReady.Parameters["fail_reason"]);

        _ads.InterstitialReady = true;
        var failed = 0;
        _ads.Events.EventInterstitialAdShowFailed += () => failed++;
        // The clock has not moved since the refusal above, so being accepted here shows that a
        // refused request starts no cool-down.
        Assert.True(_ads.ShowInterstitial("in_level"));
        _ads.InterstitialShowFailed("DisplayFailed");

        Assert.Equal(1, failed);
        Assert.Equal("DisplayFailed", _analytics.Sent[^1].Parameters["fail_reason"]);
        // A failed show uses up the ad just as a close does, so a new load must follow or the next
        // request would find nothing.
        Assert.Equal("load interstitial", _ads.Asked[^1]);
    }

    [Fact]
    public void SkipSwitch_RefusesWithoutAnalytics()
    {
        _ads.IsSkipInterstitial = true;

        Assert.False(_ads.ShowInterstitial("in_level"));

        Assert.Empty(_analytics.Sent);
        // The warning is the only trace of the refusal, which helps when interstitials seem to be
        // missing in a test build.
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void Banner_BeforeItsLoad_StartsALoad_ThenShows()
    {
        var loaded = 0;
        _ads.Events.EventBannerLoaded += () => loaded++;

        // The refused call starts the load itself, but the banner does not appear by itself
        // afterwards: the caller has to ask again.
        Assert.False(_ads.DisplayBanner());
        Assert.Equal(["load banner"], _ads.Asked);

        _ads.BannerLoaded();
        Assert.True(_ads.DisplayBanner());
        _ads.HideBanner();

        Assert.Equal(1, loaded);
        // Hiding keeps the banner loaded, so it could be shown again without another load.
        Assert.True(_ads.IsBannerLoaded);
        Assert.Equal(["load banner", "show banner", "hide banner"], _ads.Asked);
        // Only the call that really showed the banner is reported; the first one, which just began
        // a load, is not.
        var shown = Assert.Single(_analytics.Sent);
        Assert.Equal("ad_banner_show", shown.Name);
    }

    [Fact]
    public void BannerLoadFailure_SendsOnlyTheReason()
    {
        _ads.BannerLoadFailed("NoFill");

        var sent = Assert.Single(_analytics.Sent);
        Assert.Equal("ad_banner_fail", sent.Name);
        // The exact key list shows that a load failure carries no placement, as no one has asked
        // for a banner yet.
        Assert.Equal(["fail_reason"], sent.Parameters.Keys);
    }
}
