using Framework.Ads;
using Framework.Analytics;

namespace TestKit;

/// <summary>An ad service the test drives: it keeps the callbacks of each rewarded request and raises events on demand.</summary>
public sealed class ScriptedAds : IAds
{
    public List<(Action? Closed, Action? Finished, Action? Success, Action<string>? Error, string? Placement)> Requests { get; } = new();

    public bool Available { get; set; } = true;

    public List<string?> Interstitials { get; } = new();

    public AdsEvents Events { get; } = new();

    public bool IsSkipRewardedVideo { get; set; }
    public bool IsRewardedVideoAvailable => Available;
    public bool IsSkipInterstitial { get; set; }
    public bool IsInterstitialAvailable => InterstitialReady;

    /// <summary>Whether an interstitial is ready. Default value: true.</summary>
    public bool InterstitialReady { get; set; } = true;

    /// <summary>Whether a show request is accepted (false: <see cref="ShowInterstitial"/> answers false). Default value: true.</summary>
    public bool AcceptInterstitial { get; set; } = true;

    public void RaiseClosed() => Events.RaiseRewardedVideoAdClosed();

    public void RaiseShowFailed() => Events.RaiseRewardedVideoAdShowFailed();

    public void RaiseInterstitialClosed() => Events.RaiseInterstitialAdClosed();

    public void RaiseInterstitialShowFailed() => Events.RaiseInterstitialAdShowFailed();

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string? placement) =>
        Requests.Add((onClosed, onFinished, onFinishedSuccess, onError, placement));

    public bool ShowInterstitial(string? placement = null)
    {
        Interstitials.Add(placement);
        return AcceptInterstitial;
    }

    public bool DisplayBanner() => true;
    public void HideBanner() { }
    public void ClearInterstitialTimer() { }
    public void OnShareAdsDataValueSet(AnalyticsStatus status) { }
}
