using Engine.Composition;
using Engine.Logging;
using Framework.Ads;
using Framework.Analytics;
using R3;

namespace Services.Ads;

/// <summary>
/// The ad service apart from any advertising network: the rewarded flow with its caller's callbacks, the interstitial
/// cool-down, the banner's loaded state, the ad events and the ad analytics. An adapter supplies loading, showing and
/// readiness and forwards its network's notifications into the protected entry points. Everything runs on the main thread.
/// </summary>
public abstract partial class AbstractAdManager : IAds, IInitializable, IDisposable
{
    public const string RewardedFailEvent = "ad_rewarded_fail";
    public const string InterstitialFailEvent = "ad_interstitial_fail";
    public const string BannerFailEvent = "ad_banner_fail";
    public const string InterstitialNotReady = "Interstitial is not ready";

    protected readonly AbstractAdConfig m_adsConfig;
    protected readonly IAnalytics m_analytics;
    protected readonly TimeProvider m_time;
    protected string m_placement = "";
    protected bool m_isBannerLoaded;
    protected int m_interstitialReloadAttempts;
    private bool _isInterstitialCooldown;
    private IDisposable? _interCooldown;
    private bool _disposed;

    /// <param name="adsConfig">The ad settings.</param>
    /// <param name="analytics">The analytics service.</param>
    /// <param name="time">Real time whose timers fire on the main thread (the loop's unscaled clock).</param>
    protected AbstractAdManager(AbstractAdConfig adsConfig, IAnalytics analytics, TimeProvider time)
    {
        m_adsConfig = adsConfig;
        m_analytics = analytics;
        m_time = time;
    }

    public AdsEvents Events { get; } = new();

    /// <summary>Developer switch: rewarded requests succeed at once, without an ad.</summary>
    public bool IsSkipRewardedVideo { get; set; }

    /// <summary>Developer switch: interstitial requests are refused at once.</summary>
    public bool IsSkipInterstitial { get; set; }

    public AnalyticsStatus SendStatus { get; private set; } = AnalyticsStatus.Enabled;

    /// <summary>Ad data may be shared (enabled or awaiting).</summary>
    public bool IsShareAdsData => SendStatus is AnalyticsStatus.Enabled or AnalyticsStatus.Awaiting;

    public bool IsRewardedVideoAvailable => IsRewardedVideoReady();

    public bool IsInterstitialAvailable => IsInterstitialReady();

    /// <summary>No interstitial may show now.</summary>
    public bool IsInterstitialCooldown => _isInterstitialCooldown;

    /// <summary>A banner is loaded and may be shown.</summary>
    public bool IsBannerLoaded => m_isBannerLoaded;

    /// <summary>The placement of the last accepted show request.</summary>
    public string Placement => m_placement;

    public void Initialize() => OnInitialize();

    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _interCooldown?.Dispose();
        _rewardGrace?.Dispose();
    }

    public bool ShowInterstitial(string? placement = null)
    {
        if (IsSkipInterstitial)
        {
            Log.Warning("The interstitial was skipped: the skip switch is on (turn it off in the developer options panel).");
            return false;
        }
        if (_isInterstitialCooldown)
        {
            Log.Info("Interstitial Cooldown");
            return false;
        }
        if (!IsInterstitialReady())
        {
            Log.Info("!IsInterstitialReady()");
            OnAdFailedEvent(m_analytics, InterstitialFailEvent, InterstitialNotReady, placement);
            return false;
        }
        m_placement = placement ?? "";
        SendPlacement("ad_interstitial_start", m_placement);
        ShowInterstitial();
        return true;
    }

    public bool DisplayBanner()
    {
        if (m_isBannerLoaded)
        {
            ShowBanner();
            return true;
        }
        LoadBanner();
        return false;
    }

    public abstract void HideBanner();

    public void ClearInterstitialTimer() => CoolDownInterstitial();

    public virtual void OnShareAdsDataValueSet(AnalyticsStatus status) => SendStatus = status;

    /// <summary>Sends the failure event <paramref name="eventName"/> with its reason, and the placement when there is one.</summary>
    public static void OnAdFailedEvent(IAnalytics analytics, string eventName, string errorCode, string? placement)
    {
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal) { ["fail_reason"] = errorCode };
        if (!string.IsNullOrEmpty(placement)) parameters["placement"] = placement;
        analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, trackDefaultParams: true);
    }

    /// <summary>Raises the interstitial request; the adapter then asks its network to show.</summary>
    protected virtual void ShowInterstitial() => Events.RaiseInterstitialAdRequested();

    protected abstract void ShowBanner();

    protected abstract void LoadInterstitial();

    protected abstract void LoadBanner();

    protected abstract bool IsRewardedVideoReady();

    protected abstract bool IsInterstitialReady();

    protected abstract void OnInitialize();

    protected void InterstitialAdReadyEvent() => m_interstitialReloadAttempts = 0;

    protected void InterstitialAdClickedEvent() => Events.RaiseInterstitialAdClicked();

    protected void InterstitialAdClosedEvent()
    {
        CoolDownInterstitial();
        SendPlacement("ad_interstitial_show", m_placement);
        Events.RaiseInterstitialAdClosed();
        LoadInterstitial();
    }

    protected void InterstitialAdShowFailedEvent(string errorCode)
    {
        OnAdFailedEvent(m_analytics, InterstitialFailEvent, errorCode, m_placement);
        Events.RaiseInterstitialAdShowFailed();
        LoadInterstitial();
    }

    protected void BannerAdLoadedEvent()
    {
        m_isBannerLoaded = true;
        SendPlacement("ad_banner_show", "");
        Events.RaiseBannerLoaded();
    }

    protected void BannerAdClickedEvent() => Events.RaiseBannerAdClicked();

    protected void BannerAdLoadFailedEvent(string errorCode) => OnAdFailedEvent(m_analytics, BannerFailEvent, errorCode, null);

    /// <summary>Starts the interstitial cool-down again from now; the window always counts from the latest start.</summary>
    protected void CoolDownInterstitial()
    {
        _isInterstitialCooldown = true;
        _interCooldown?.Dispose();
        _interCooldown = Observable.Timer(TimeSpan.FromSeconds(m_adsConfig.InterstitialTimeout), m_time).Subscribe(_ => _isInterstitialCooldown = false);
    }
}
