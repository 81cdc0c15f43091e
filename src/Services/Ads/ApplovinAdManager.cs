using Engine.Composition;
using Engine.Logging;
using Framework.Analytics;
using R3;
using Services.Ads.Mediation;
using Services.Consent;

namespace Services.Ads;

/// <summary>
/// The ad service over the advertising mediation SDK: forwards the SDK's notifications into the service core, loads
/// rewarded videos, interstitials and the banner, holds interstitial and banner loads (and rewarded reloads) until the
/// device is online, backs off 2^min(6, n) s after the n-th load failure in a row (interstitials give up after the
/// configured number), passes the consent flags, keeps the SDK off for a player known to be in "CN", and turns each paid
/// impression into two revenue events. The SDK is started by <see cref="ApplovinAdWaiter"/> once the geo lookup and
/// the consent step have run, so it gets the player's answer and the known country.
/// </summary>
public sealed class ApplovinAdManager : AbstractAdManager, ITickable
{
    public const string MaxReloadAttemptsMessage = "Max interstitial reload attempts reached";

    private const int MaxBackOffPower = 6;

    private readonly ApplovinAdConfig _config;
    private readonly IMediationSdk _sdk;
    private readonly IpApiService _ipApiService;
    private readonly ConnectivityWaiter _connectivity;
    private uint _rewardedAdRetryAttempt;
    private uint _interstitialRetryAttempt;
    private IDisposable? _reloadRewardedAd;
    private IDisposable? _reloadInterstitial;
    private bool _rewardedLoading;
    private bool _sdkStarted;
    private bool _disposed;

    public ApplovinAdManager(ApplovinAdConfig config, IAnalytics analytics, TimeProvider time, IMediationSdk sdk, IpApiService ipApiService, ConnectivityWaiter connectivity)
        : base(config, analytics, time)
    {
        _config = config;
        _sdk = sdk;
        _ipApiService = ipApiService;
        _connectivity = connectivity;
    }

    /// <summary>Load failures of rewarded videos in a row.</summary>
    public uint RewardedRetryAttempt => _rewardedAdRetryAttempt;

    /// <summary>Load failures of interstitials in a row.</summary>
    public uint InterstitialRetryAttempt => _interstitialRetryAttempt;

    /// <summary>Seconds of the reload delay after the <paramref name="attempt"/>-th failure in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static double BackOffSeconds(uint attempt) => Math.Pow(2, Math.Min(MaxBackOffPower, attempt));

    /// <summary>Starts the SDK unless the player is known to be in "CN" and the country gate is on; called once.</summary>
    public void InitializeSdk()
    {
        if (_sdkStarted || _disposed) return;
        _sdkStarted = true;
        if (_config.IsChineseDisabled && _ipApiService.GeoData.InCn)
        {
            Log.Info("Ads: the advertising SDK stays off in this country.");
            return;
        }
        _sdk.Initialize(_config.MaxSdkKey);
    }

    public void Tick() => _connectivity.Tick();

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        base.Dispose();
        _reloadRewardedAd?.Dispose();
        _reloadInterstitial?.Dispose();
        Unsubscribe();
    }

    public override void HideBanner() => _sdk.HideBanner(_config.BannerAdUnitKey);

    public override void OnShareAdsDataValueSet(AnalyticsStatus status)
    {
        base.OnShareAdsDataValueSet(status);
        if (!_sdk.IsInitialized) return;
        _sdk.SetHasUserConsent(IsShareAdsData);
        _sdk.SetDoNotSell(!IsShareAdsData);
    }

    protected override void OnInitialize() => Subscribe();

    // A query that finds no video starts a load only when none is under way (loading, or backing off to load again),
    // so a caller asking every frame does not pile up loads.
    protected override bool IsRewardedVideoReady()
    {
        var ready = _sdk.IsRewardedAdReady(_config.RewardedAdUnitId);
        if (!ready && !_rewardedLoading && _sdk.IsInitialized) LoadRewardVideo();
        return ready;
    }

    protected override bool IsInterstitialReady() => _sdk.IsInterstitialReady(_config.InterstitialAdUnitId);

    protected override void ShowRewardedVideo()
    {
        base.ShowRewardedVideo();
        _sdk.ShowRewardedAd(_config.RewardedAdUnitId);
    }

    protected override void ShowInterstitial()
    {
        base.ShowInterstitial();
        _sdk.ShowInterstitial(_config.InterstitialAdUnitId);
    }

    protected override void ShowBanner() => _sdk.ShowBanner(_config.BannerAdUnitKey);

    protected override void LoadInterstitial() => _connectivity.WhenOnline(() =>
    {
        if (!_disposed) _sdk.LoadInterstitial(_config.InterstitialAdUnitId);
    });

    protected override void LoadBanner()
    {
        m_isBannerLoaded = false;
        if (string.IsNullOrEmpty(_config.BannerAdUnitKey)) return;
        _connectivity.WhenOnline(() =>
        {
            if (!_disposed) _sdk.CreateBanner(_config.BannerAdUnitKey);
        });
    }

    private void LoadRewardVideo()
    {
        _rewardedLoading = true;
        RewardedVideoAvailabilityChangedEvent(false);
        _sdk.LoadRewardedAd(_config.RewardedAdUnitId);
    }

    private void OnSdkInitialized()
    {
        OnShareAdsDataValueSet(SendStatus);
        LoadRewardVideo();
        LoadInterstitial();
        LoadBanner();
    }

    private void OnRewardedHidden()
    {
        RewardedVideoAdClosedEvent();
        LoadRewardVideo();
    }

    private void OnRewardedDisplayFailed(string error)
    {
        RewardedVideoAdShowFailedEvent(error);
        LoadRewardVideo();
    }

    private void OnRewardedLoaded()
    {
        _rewardedLoading = false;
        _rewardedAdRetryAttempt = 0;
        RewardedVideoAvailabilityChangedEvent(true);
    }

    private void OnRewardedLoadFailed(string error) => _connectivity.WhenOnline(() =>
    {
        if (_disposed) return;
        _rewardedAdRetryAttempt++;
        _reloadRewardedAd?.Dispose();
        _reloadRewardedAd = Observable.Timer(TimeSpan.FromSeconds(BackOffSeconds(_rewardedAdRetryAttempt)), m_time).Subscribe(_ => LoadRewardVideo());
    });

    private void OnInterstitialLoaded()
    {
        _interstitialRetryAttempt = 0;
        InterstitialAdReadyEvent();
    }

    private void OnInterstitialLoadFailed(string error)
    {
        if (_interstitialRetryAttempt >= _config.IntersitialReloadMaxAttempts)
        {
            Log.Info(MaxReloadAttemptsMessage);
            return;
        }
        _interstitialRetryAttempt++;
        _reloadInterstitial?.Dispose();
        _reloadInterstitial = Observable.Timer(TimeSpan.FromSeconds(BackOffSeconds(_interstitialRetryAttempt)), m_time).Subscribe(_ => LoadInterstitial());
    }

    private void OnRevenuePaid(MediationAdInfo? info)
    {
        if (info is null)
        {
            Log.Error("Ad revenue was reported without its ad information; no revenue event is sent.");
            return;
        }
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["placement"] = info.Placement,
            ["revenue"] = info.Revenue,
            ["creative_id"] = info.CreativeId,
            ["network_name"] = info.NetworkName,
            ["network_placement"] = info.NetworkPlacement,
            ["ad_unit_id"] = info.AdUnitId,
        };
        m_analytics.CustomEvent("ad_impression_show_max", parameters, AnalyticsType.Product, trackDefaultParams: false);
        parameters.Clear();
        parameters["value"] = info.Revenue;
        m_analytics.CustomEvent("max_ad_impression", parameters, AnalyticsType.App, trackDefaultParams: false);
    }

    private void Subscribe()
    {
        _sdk.SdkInitialized += OnSdkInitialized;
        _sdk.RewardedClicked += RewardedVideoAdClickedEvent;
        _sdk.RewardedDisplayed += RewardedVideoAdOpenedEvent;
        _sdk.RewardedHidden += OnRewardedHidden;
        _sdk.RewardedReceivedReward += RewardedVideoAdRewardedEvent;
        _sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
        _sdk.RewardedLoaded += OnRewardedLoaded;
        _sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        _sdk.InterstitialLoaded += OnInterstitialLoaded;
        _sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        _sdk.InterstitialDisplayFailed += InterstitialAdShowFailedEvent;
        _sdk.InterstitialClicked += InterstitialAdClickedEvent;
        _sdk.InterstitialHidden += InterstitialAdClosedEvent;
        _sdk.BannerLoaded += BannerAdLoadedEvent;
        _sdk.BannerLoadFailed += BannerAdLoadFailedEvent;
        _sdk.BannerClicked += BannerAdClickedEvent;
        _sdk.RevenuePaid += OnRevenuePaid;
    }

    private void Unsubscribe()
    {
        _sdk.SdkInitialized -= OnSdkInitialized;
        _sdk.RewardedClicked -= RewardedVideoAdClickedEvent;
        _sdk.RewardedDisplayed -= RewardedVideoAdOpenedEvent;
        _sdk.RewardedHidden -= OnRewardedHidden;
        _sdk.RewardedReceivedReward -= RewardedVideoAdRewardedEvent;
        _sdk.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        _sdk.RewardedLoaded -= OnRewardedLoaded;
        _sdk.RewardedLoadFailed -= OnRewardedLoadFailed;
        _sdk.InterstitialLoaded -= OnInterstitialLoaded;
        _sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        _sdk.InterstitialDisplayFailed -= InterstitialAdShowFailedEvent;
        _sdk.InterstitialClicked -= InterstitialAdClickedEvent;
        _sdk.InterstitialHidden -= InterstitialAdClosedEvent;
        _sdk.BannerLoaded -= BannerAdLoadedEvent;
        _sdk.BannerLoadFailed -= BannerAdLoadFailedEvent;
        _sdk.BannerClicked -= BannerAdClickedEvent;
        _sdk.RevenuePaid -= OnRevenuePaid;
    }
}
