using Framework.Ads;
using Framework.Analytics;

namespace Game.Tests.Ads;

/// <summary>An ad service whose interstitial readiness, show answer and banner answer the test sets.</summary>
internal sealed class FakeInterstitialAds : IAds
{
    public AdsEvents Events { get; } = new();

    public bool Ready { get; set; } = true;

    public bool AcceptShow { get; set; } = true;

    public bool BannerShows { get; set; } = true;

    public List<string?> Shown { get; } = new();

    public int BannerRequests { get; private set; }

    /// <summary>What the show request does while the service is asked (an ad that fails at once, say).</summary>
    public Action? DuringShow { get; set; }

    public bool IsSkipRewardedVideo { get; set; }

    public bool IsRewardedVideoAvailable => false;

    public bool IsSkipInterstitial { get; set; }

    public bool IsInterstitialAvailable => Ready;

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string? placement) =>
        throw new NotSupportedException();

    public bool ShowInterstitial(string? placement = null)
    {
        Shown.Add(placement);
        DuringShow?.Invoke();
        return AcceptShow;
    }

    public bool DisplayBanner()
    {
        BannerRequests++;
        return BannerShows;
    }

    public void HideBanner()
    {
    }

    public void ClearInterstitialTimer()
    {
    }

    public void OnShareAdsDataValueSet(AnalyticsStatus status)
    {
    }
}
