/*
 * Puts the ad provider between a scripted ad service, a switchable network and a config, and
 * counts how often the caller's callback runs. A test sets the fakes, makes a request on the gate,
 * then raises the service's events by hand to play the end of the ad. xUnit builds a new instance
 * for every case, so no subscription, count or config value carries over.
 */
using Engine.Logging;
using Game.Ads;
using TestKit;
using Game.Session;

namespace Game.Tests.Ads;

public sealed class AdsDisplayProviderTests : IDisposable
{
    private readonly FakeInterstitialAds _ads = new();
    private readonly Network _network = new();
    private readonly CustomGameConfig _config = new();
    /// <summary>
    /// Not handed to the gate: the sink collects log lines without being injected, and is released
    /// in Dispose when the test ends.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    private readonly AdsDisplayProvider _gate;

    public AdsDisplayProviderTests()
    {
        _gate = new AdsDisplayProvider(_ads, _config, _network);
    }

    public void Dispose() => _log.Dispose();

    private sealed class Network : INetworkReachability
    {
        public bool IsReachable { get; set; } = true;
    }

    // How the ad ends after the call returns: nothing more, it closes, or it fails while showing.
    public static TheoryData<string, bool, bool, bool, string, int, bool> Cases() => new()
    {
        // case, online, ready, accepted, ending, calls before the call returns, "TRY SHOW INTER" logged
        { "offline", false, true, true, "none", 1, false },
        { "not ready", true, false, true, "none", 1, false },
        { "refused", true, true, false, "none", 1, true },
        { "shown, closes", true, true, true, "close", 0, true },
        { "shown, fails", true, true, true, "fail", 0, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShowInterstitial_CallsBackExactlyOnce(string name, bool online, bool ready, bool accepted, string ending, int callsAtOnce, bool tried)
    {
        _network.IsReachable = online;
        _ads.Ready = ready;
        _ads.AcceptShow = accepted;
        var calls = 0;

        _gate.ShowInterstitial("in_level", () => calls++);
        // A request that shows no ad must call back before it returns (1), while one whose ad is
        // up must wait for the ad to end (0). In the "shown, closes" row the count goes 0, then 1
        // at the close, and stays 1 through the two extra events below.
        Assert.True(callsAtOnce == calls, name);

        if (ending == "close") _ads.Events.RaiseInterstitialAdClosed();
        if (ending == "fail") _ads.Events.RaiseInterstitialAdShowFailed();
        // A later ad of someone else ends too: this call's callback does not run again.
        _ads.Events.RaiseInterstitialAdClosed();
        _ads.Events.RaiseInterstitialAdShowFailed();

        Assert.Equal(1, calls);
        Assert.Equal(tried, _log.Debugs.Contains("TRY SHOW INTER"));
        // The fake records the placement before it answers, so the refused row expects "in_level"
        // here too. The offline and not ready rows must not reach the service at all.
        Assert.Equal(tried ? ["in_level"] : [], _ads.Shown);
    }

    [Fact]
    public void AnAdThatFailsInsideTheShowRequest_StillCallsBackOnce()
    {
        // The failure event arrives while the show request is still running, and the request then
        // also returns false. Both signals concern the same ad, so together they may produce one
        // callback, not two.
        _ads.DuringShow = _ads.Events.RaiseInterstitialAdShowFailed;
        _ads.AcceptShow = false;
        var calls = 0;

        _gate.ShowInterstitial("after_result_screen", () => calls++);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void OverlappingRequests_EachCallBackOnce_WhenTheirAdEnds()
    {
        var first = 0;
        var second = 0;
        _gate.ShowInterstitial("shop_open", () => first++);
        _gate.ShowInterstitial("after_result_screen", () => second++);

        // Only the totals after both closes are checked; which close runs which callback is left
        // open.
        _ads.Events.RaiseInterstitialAdClosed();
        _ads.Events.RaiseInterstitialAdClosed();

        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void NoCallback_IsFine()
    {
        // Passes when nothing throws: the first call covers a null callback on an ad that closes,
        // the offline one a null callback on the immediate path.
        _gate.ShowInterstitial("in_level", null);
        _ads.Events.RaiseInterstitialAdClosed();
        _network.IsReachable = false;
        _gate.ShowInterstitial("in_level", null);
    }

    [Fact]
    public void InterstitialAvailable_IsFalseOffline_EvenWithAnAdLoaded()
    {
        Assert.True(_gate.InterstitialAvailable());
        _network.IsReachable = false;
        Assert.False(_gate.InterstitialAvailable());
    }

    [Fact]
    public void DisplayBanner_OnlyOnlineAndWhenAllowed_AsksAgainOnceABannerLoaded()
    {
        // Each of the first two calls lacks one condition, permission and then network, so neither
        // may reach the service.
        _config.SetJsonToConfig("banner_enabled", "false");
        _gate.DisplayBanner();
        _config.SetJsonToConfig("banner_enabled", "true");
        _network.IsReachable = false;
        _gate.DisplayBanner();
        Assert.Equal(0, _ads.BannerRequests);

        _network.IsReachable = true;
        // The service now answers that no banner is shown, so the second call has to ask again
        // instead of assuming the first succeeded.
        _ads.BannerShows = false;
        _gate.DisplayBanner();
        _gate.DisplayBanner();
        Assert.Equal(2, _ads.BannerRequests);

        // The first load event triggers the third request. The second adds none, so the count
        // stays at 3.
        _ads.Events.RaiseBannerLoaded();
        _ads.Events.RaiseBannerLoaded();
        Assert.Equal(3, _ads.BannerRequests);
    }
}
