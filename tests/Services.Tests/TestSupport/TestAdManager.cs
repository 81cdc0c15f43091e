/*
 * Drives the logic of AbstractAdManager without an ad SDK. Requests from the core arrive in the
 * overrides and are noted in Asked, while the public methods go the other way and raise the
 * notifications a network would send. Nothing is answered by itself: after a show or load is
 * noted, the test must call the matching method, such as Closed or BannerLoaded, to move the core
 * on.
 */
using Framework.Analytics;
using Services.Ads;

namespace Services.Tests.TestSupport;

/// <summary>The ad service core with a hand-driven network: the test says what is ready and reports each notification itself.</summary>
public sealed class TestAdManager(AbstractAdConfig config, IAnalytics analytics, TimeProvider time) : AbstractAdManager(config, analytics, time)
{
    /// <summary>
    /// Read afresh at each readiness check, so a test can change it between two requests.
    /// </summary>
    public bool RewardedReady { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    /// <summary>What the core asked of the network, in order ("show rewarded", "load banner", …).</summary>
    public List<string> Asked { get; } = new();

    public override void HideBanner() => Asked.Add("hide banner");

    public void Opened() => RewardedVideoAdOpenedEvent();

    public void Rewarded() => RewardedVideoAdRewardedEvent();

    public void Closed() => RewardedVideoAdClosedEvent();

    public void ShowFailed(string code) => RewardedVideoAdShowFailedEvent(code);

    public void InterstitialClosed() => InterstitialAdClosedEvent();

    public void InterstitialShowFailed(string code) => InterstitialAdShowFailedEvent(code);

    public void BannerLoaded() => BannerAdLoadedEvent();

    public void BannerLoadFailed(string code) => BannerAdLoadFailedEvent(code);

    protected override void ShowRewardedVideo()
    {
        // The base runs first, so anything it asks of the network itself comes before this entry.
        base.ShowRewardedVideo();
        Asked.Add("show rewarded");
    }

    protected override void ShowInterstitial()
    {
        base.ShowInterstitial();
        Asked.Add("show interstitial");
    }

    /// <summary>
    /// Only notes the request; BannerLoaded or BannerLoadFailed has to be called by hand.
    /// </summary>
    protected override void ShowBanner() => Asked.Add("show banner");

    protected override void LoadInterstitial() => Asked.Add("load interstitial");

    protected override void LoadBanner() => Asked.Add("load banner");

    protected override bool IsRewardedVideoReady() => RewardedReady;

    protected override bool IsInterstitialReady() => InterstitialReady;

    /// <summary>
    /// Empty because there is no network to start.
    /// </summary>
    protected override void OnInitialize()
    {
    }
}
