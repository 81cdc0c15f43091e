using Framework.Analytics;
using Framework.Startup;
namespace Framework.Ads;

/// <summary>
/// The ad service every subsystem calls. Placements are free text labels passed on unchanged.
/// Callbacks and events come on the main thread; for each accepted interstitial show the service raises either
/// <see cref="AdsEvents.EventInterstitialAdClosed"/> or <see cref="AdsEvents.EventInterstitialAdShowFailed"/>.
/// </summary>
public interface IAds
{
    /// <summary>The service's events; a decorator gives those of the service it wraps.</summary>
    AdsEvents Events { get; }

    bool IsSkipRewardedVideo { get; set; }
    bool IsRewardedVideoAvailable { get; }
    bool IsSkipInterstitial { get; set; }
    bool IsInterstitialAvailable { get; }

    /// <summary>Shows a rewarded video; any callback may be null. <paramref name="onError"/> gets an error code text.</summary>
    void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string? placement);

    /// <summary>True when an interstitial is shown.</summary>
    bool ShowInterstitial(string? placement = null);

    /// <summary>True when the banner is shown.</summary>
    bool DisplayBanner();

    void HideBanner();

    void ClearInterstitialTimer();

    /// <summary>The player's data-sharing consent changed.</summary>
    void OnShareAdsDataValueSet(AnalyticsStatus status);
}
