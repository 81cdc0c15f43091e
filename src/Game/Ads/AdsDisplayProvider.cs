using Engine.Logging;
using Framework.Ads;
using Game.Session;

namespace Game.Ads;

/// <summary>
/// The one door through which game code shows interstitials and banners. <see cref="ShowInterstitial"/> calls its
/// caller back exactly once: when the ad closes, when it fails to show, or at once when none is shown (offline, none
/// ready, or the ad service refuses), so callers can always go on from the callback.
/// </summary>
public sealed class AdsDisplayProvider
{
    private readonly IAds _ads;
    private readonly CustomGameConfig _customGameConfig;
    private readonly INetworkReachability _network;
    private bool _waitingForBanner;

    public AdsDisplayProvider(IAds ads, CustomGameConfig customGameConfig, INetworkReachability network)
    {
        _ads = ads;
        _customGameConfig = customGameConfig;
        _network = network;
    }

    public bool HasConnection => _network.IsReachable;

    /// <summary>Online and the ad service has an interstitial ready.</summary>
    // The ad service first: the network check is the costly one, and a match asks every frame until an ad is ready.
    public bool InterstitialAvailable() => _ads.IsInterstitialAvailable && HasConnection;

    /// <summary>Shows an interstitial at <paramref name="placement"/> when one can be; <paramref name="callback"/> (may be null) runs once either way.</summary>
    public void ShowInterstitial(string placement, Action? callback)
    {
        var pending = new PendingInterstitial(_ads.Events, callback);
        if (!InterstitialAvailable())
        {
            pending.Finish();
            return;
        }
        Log.Debug("TRY SHOW INTER");
        pending.Subscribe();
        bool accepted;
        try
        {
            accepted = _ads.ShowInterstitial(placement);
        }
        catch (Exception e)
        {
            Log.Error($"The ad service failed to show the interstitial \"{placement}\": {e.Message}", e);
            accepted = false;
        }
        if (!accepted) pending.Finish();
    }

    /// <summary>Shows the banner when online and allowed; when the service has none yet, asks once more when one has loaded.</summary>
    public void DisplayBanner()
    {
        if (!HasConnection || !_customGameConfig.ShowBanner) return;
        if (_ads.DisplayBanner() || _waitingForBanner) return;
        _waitingForBanner = true;
        _ads.Events.EventBannerLoaded += OnBannerLoaded;
    }

    public void HideBanner() => _ads.HideBanner();

    private void OnBannerLoaded()
    {
        _ads.Events.EventBannerLoaded -= OnBannerLoaded;
        _waitingForBanner = false;
        _ads.DisplayBanner();
    }

    /// <summary>One call's callback and the handlers that finish it; finishing removes them, so it runs once.</summary>
    private sealed class PendingInterstitial
    {
        private readonly AdsEvents _events;
        private Action? _callback;
        private bool _done;

        public PendingInterstitial(AdsEvents events, Action? callback)
        {
            _events = events;
            _callback = callback;
        }

        public void Subscribe()
        {
            _events.EventInterstitialAdClosed += Finish;
            _events.EventInterstitialAdShowFailed += Finish;
        }

        public void Finish()
        {
            _events.EventInterstitialAdClosed -= Finish;
            _events.EventInterstitialAdShowFailed -= Finish;
            if (_done) return;
            _done = true;
            var callback = _callback;
            _callback = null;
            callback?.Invoke();
        }
    }
}
