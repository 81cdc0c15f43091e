namespace Framework.Ads;

/// <summary>
/// The events of an ad service, in one place: the service that raises them owns one instance and exposes it as
/// <see cref="IAds.Events"/>; a decorator hands on the instance of the service it wraps, so subscribers reach the
/// same events whichever layer they hold. Raised on the main thread, by the owning service only.
/// </summary>
public sealed class AdsEvents
{
    public event Action<bool>? EventRewardedVideoAvailabilityChanged;

    public event Action? EventRewardedVideoAdShowFailed;

    public event Action? EventRewardedVideoAdRequested;

    public event Action? EventRewardedVideoAdStarted;

    public event Action? EventRewardedVideoAdRewarded;

    public event Action? EventRewardedVideoAdClicked;

    public event Action? EventRewardedVideoAdCanceled;

    public event Action? EventRewardedVideoAdClosed;

    public event Action? EventInterstitialAdRequested;

    public event Action? EventInterstitialAdClicked;

    public event Action? EventInterstitialAdClosed;

    public event Action? EventInterstitialAdShowFailed;

    public event Action? EventBannerAdClicked;

    public event Action? EventBannerLoaded;

    public void RaiseRewardedVideoAvailabilityChanged(bool available) => EventRewardedVideoAvailabilityChanged?.Invoke(available);

    public void RaiseRewardedVideoAdShowFailed() => EventRewardedVideoAdShowFailed?.Invoke();

    public void RaiseRewardedVideoAdRequested() => EventRewardedVideoAdRequested?.Invoke();

    public void RaiseRewardedVideoAdStarted() => EventRewardedVideoAdStarted?.Invoke();

    public void RaiseRewardedVideoAdRewarded() => EventRewardedVideoAdRewarded?.Invoke();

    public void RaiseRewardedVideoAdClicked() => EventRewardedVideoAdClicked?.Invoke();

    public void RaiseRewardedVideoAdCanceled() => EventRewardedVideoAdCanceled?.Invoke();

    public void RaiseRewardedVideoAdClosed() => EventRewardedVideoAdClosed?.Invoke();

    public void RaiseInterstitialAdRequested() => EventInterstitialAdRequested?.Invoke();

    public void RaiseInterstitialAdClicked() => EventInterstitialAdClicked?.Invoke();

    public void RaiseInterstitialAdClosed() => EventInterstitialAdClosed?.Invoke();

    public void RaiseInterstitialAdShowFailed() => EventInterstitialAdShowFailed?.Invoke();

    public void RaiseBannerAdClicked() => EventBannerAdClicked?.Invoke();

    public void RaiseBannerLoaded() => EventBannerLoaded?.Invoke();
}
