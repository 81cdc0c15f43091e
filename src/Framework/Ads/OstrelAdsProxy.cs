using Framework.Analytics;
using Framework.Localization;
using Framework.Panels.Popups;
using Engine.Logging;
using Framework.Startup;

namespace Framework.Ads;

/// <summary>
/// Wraps the bound ad service and guards rewarded videos: a request is refused while one requested through here is
/// showing, while none is ready (then "ad_rewarded_fail" is sent and the player sees a notification), and for half a
/// second after the last one ended. The guard ends at the first terminal report — closed, finished, success or error
/// callback, or the service's show-failed, closed or cancelled event — or, when the service never reports,
/// <see cref="RewardedGuardTimeoutSeconds"/> after the request. Everything else passes through unchanged.
/// </summary>
public sealed class OstrelAdsProxy : IAds
{
    public const string RewardedFailEvent = "ad_rewarded_fail";
    public const string NotReadyReason = "RewardedVideo is not ready";
    public const string TryAgainTranslationKey = "error_try_again_notification";
    public const string TryAgainFallback = "Error, try again";
    private const float PauseAfterVideoSeconds = 0.5f;

    private readonly INotificationPopup _popup;
    private readonly ITextLookup _texts;
    private readonly TimeProvider _realtime;
    private int _showingId;
    private double _showStartTime;

    /// <param name="ads">The wrapped service.</param>
    /// <param name="analytics">The decorated analytics service.</param>
    /// <param name="popup">The notification popup.</param>
    /// <param name="texts">Translations.</param>
    /// <param name="realtime">Real time whose timestamp counts from the app's start (the loop's unscaled time provider).</param>
    public OstrelAdsProxy(IAds ads, IAnalytics analytics, INotificationPopup popup, ITextLookup texts, TimeProvider realtime)
    {
        Ads = ads;
        Analytics = analytics;
        _popup = popup;
        _texts = texts;
        _realtime = realtime;
        LastShowingTime = -1f;
        Ads.Events.EventRewardedVideoAdShowFailed += OnServiceEndedVideo;
        Ads.Events.EventRewardedVideoAdClosed += OnServiceEndedVideo;
        Ads.Events.EventRewardedVideoAdCanceled += OnServiceEndedVideo;
    }

    public enum CantShowReason
    {
        None = 0,
        UnderShowing = 1,
        NotAvailable = 2,
        Timer = 3,
    }

    /// <summary>A rewarded video requested through this proxy has not reported its end yet.</summary>
    public bool IsUnderShowing { get; private set; }

    /// <summary>Seconds since the app started when the last rewarded video ended; -1 before the first.</summary>
    public float LastShowingTime { get; private set; }

    /// <summary>Seconds after a request at which an unanswered video stops blocking new ones. Default: 120.</summary>
    public float RewardedGuardTimeoutSeconds { get; set; } = 120f;

    public IAds Ads { get; }

    /// <summary>The wrapped service's events: the proxy raises none of its own.</summary>
    public AdsEvents Events => Ads.Events;

    public IAnalytics Analytics { get; }


    public bool IsSkipRewardedVideo { get => Ads.IsSkipRewardedVideo; set => Ads.IsSkipRewardedVideo = value; }

    public bool IsRewardedVideoAvailable => Ads.IsRewardedVideoAvailable;

    public bool IsSkipInterstitial { get => Ads.IsSkipInterstitial; set => Ads.IsSkipInterstitial = value; }

    public bool IsInterstitialAvailable => Ads.IsInterstitialAvailable;

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string? placement)
    {
        var reason = GetCantShow();
        if (reason == CantShowReason.NotAvailable)
        {
            SendNotReady(placement);
            _popup.Show(_texts.TryTranslate(TryAgainTranslationKey, out var text) ? text : TryAgainFallback);
        }
        if (reason != CantShowReason.None)
        {
            onError?.Invoke("-1");
            return;
        }

        var id = ++_showingId;
        IsUnderShowing = true;
        _showStartTime = Now;
        Ads.TryShowRewardedVideo(
            () => { EndShowing(id); onClosed?.Invoke(); },
            () => { EndShowing(id); onFinished?.Invoke(); },
            () => { EndShowing(id); onFinishedSuccess?.Invoke(); },
            code => { EndShowing(id); onError?.Invoke(code); },
            placement);
    }

    /// <summary>Why a rewarded request would be refused now.</summary>
    public CantShowReason GetCantShow()
    {
        if (IsUnderShowing && Now - _showStartTime >= RewardedGuardTimeoutSeconds)
        {
            Log.Warning($"The rewarded video requested at {_showStartTime:0.0} s never reported its end; accepting rewarded requests again after {RewardedGuardTimeoutSeconds:0} s.");
            // No end was reported, so no pause follows; the id moves on so the old video's late reports are ignored.
            IsUnderShowing = false;
            _showingId++;
        }
        if (IsUnderShowing) return CantShowReason.UnderShowing;
        if (!Ads.IsRewardedVideoAvailable) return CantShowReason.NotAvailable;
        if (Now <= LastShowingTime + PauseAfterVideoSeconds) return CantShowReason.Timer;
        return CantShowReason.None;
    }

    public bool ShowInterstitial(string? placement = null) => Ads.ShowInterstitial(placement);

    public bool DisplayBanner() => Ads.DisplayBanner();

    public void HideBanner() => Ads.HideBanner();

    public void ClearInterstitialTimer() => Ads.ClearInterstitialTimer();

    public void OnShareAdsDataValueSet(AnalyticsStatus status) => Ads.OnShareAdsDataValueSet(status);

    private double Now => (double)_realtime.GetTimestamp() / _realtime.TimestampFrequency;

    private void OnServiceEndedVideo()
    {
        if (IsUnderShowing) EndShowing(_showingId);
    }

    // A late report of an earlier video must not end the guard of the one showing now.
    private void EndShowing(int id)
    {
        if (id != _showingId) return;
        IsUnderShowing = false;
        LastShowingTime = (float)Now;
    }

    private void SendNotReady(string? placement)
    {
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal) { ["fail_reason"] = NotReadyReason };
        if (!string.IsNullOrEmpty(placement)) parameters["placement"] = placement;
        Analytics.CustomEvent(RewardedFailEvent, parameters, AnalyticsType.Default, trackDefaultParams: true);
    }
}
