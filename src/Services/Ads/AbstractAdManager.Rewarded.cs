using Engine.Logging;
using Framework.Analytics;
using R3;

namespace Services.Ads;

// The rewarded flow. Each accepted request ends in exactly one outcome for its caller, whatever order the network
// reports in: success (on-finished, on-closed, on-success), given up (on-closed alone: closed with no reward by
// m_rewardAfterCloseSeconds after the close) or failed (on-error). Reports are taken for the request's own video only:
// a reward or close that comes before the video opened, or after the request ended, belongs to an earlier video and
// is ignored, so it can never pay a newer request or pay twice.
public abstract partial class AbstractAdManager
{
    public const string RewardedNotReady = "RewardedVideo is not ready";
    private const string ErrorCode = "-1";

    private RewardedRequest? _rewarded;
    private IDisposable? _rewardGrace;

    /// <summary>A rewarded request is waiting for its outcome.</summary>
    public bool IsRewardedPending => _rewarded is { Ended: false };

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string? placement)
    {
        if (IsSkipRewardedVideo)
        {
            Log.Warning("The rewarded video was skipped and counted as watched: the skip switch is on (turn it off in the developer options panel).");
            onFinishedSuccess?.Invoke();
            onFinished?.Invoke();
            onClosed?.Invoke();
            return;
        }
        if (!IsRewardedVideoReady())
        {
            onError?.Invoke(ErrorCode);
            OnAdFailedEvent(m_analytics, RewardedFailEvent, RewardedNotReady, placement);
            return;
        }
        // A request still open (its video never reported its end) is given up before the next takes its place.
        if (_rewarded is { Ended: false } earlier) GiveUp(earlier);
        m_placement = placement ?? "";
        _rewarded = new RewardedRequest(onClosed, onFinished, onFinishedSuccess, onError, m_placement);
        SendPlacement("ad_rewarded_start", m_placement);
        ShowRewardedVideo();
    }

    /// <summary>Raises the rewarded request; the adapter then asks its network to show.</summary>
    protected virtual void ShowRewardedVideo() => Events.RaiseRewardedVideoAdRequested();

    protected void RewardedVideoAvailabilityChangedEvent(bool available) => Events.RaiseRewardedVideoAvailabilityChanged(available);

    protected void RewardedVideoAdOpenedEvent()
    {
        Events.RaiseRewardedVideoAdStarted();
        if (_rewarded is { Ended: false } request) request.Opened = true;
    }

    protected void RewardedVideoAdClickedEvent() => Events.RaiseRewardedVideoAdClicked();

    protected void RewardedVideoAdRewardedEvent()
    {
        if (_rewarded is not { Ended: false, Opened: true, Rewarded: false } request)
        {
            Log.Warning("A reward came for no video on screen (an earlier video's late reward); it pays nothing.");
            return;
        }
        request.Rewarded = true;
        Call(request.TakeFinished());
        if (request.Closed) Succeed(request);
    }

    protected void RewardedVideoAdClosedEvent()
    {
        CoolDownInterstitial();
        if (_rewarded is not { Ended: false, Opened: true, Closed: false } request)
        {
            Events.RaiseRewardedVideoAdClosed();
            return;
        }
        request.Closed = true;
        if (request.Rewarded)
        {
            Call(request.TakeClosed());
            Events.RaiseRewardedVideoAdClosed();
            Succeed(request);
            return;
        }
        Events.RaiseRewardedVideoAdClosed();
        // The network may report the reward just after the close: the request waits a moment before it is given up.
        _rewardGrace?.Dispose();
        _rewardGrace = Observable.Timer(TimeSpan.FromSeconds(m_adsConfig.RewardAfterCloseSeconds), m_time).Subscribe(_ =>
        {
            if (!request.Ended) GiveUp(request);
        });
    }

    protected void RewardedVideoAdShowFailedEvent(string errorCode)
    {
        var request = _rewarded is { Ended: false, Closed: false } pending ? pending : null;
        OnAdFailedEvent(m_analytics, RewardedFailEvent, errorCode, request?.Placement ?? m_placement);
        if (request is not null)
        {
            request.Ended = true;
            var onError = request.OnError;
            request.Clear();
            Call(onError, errorCode);
        }
        Events.RaiseRewardedVideoAdShowFailed();
    }

    private void Succeed(RewardedRequest request)
    {
        request.Ended = true;
        _rewardGrace?.Dispose();
        // A reward after the close: the caller learns the video closed together with the reward.
        Call(request.TakeClosed());
        SendPlacement("ad_rewarded_show", request.Placement);
        var onSuccess = request.OnFinishedSuccess;
        request.Clear();
        Call(onSuccess);
        Events.RaiseRewardedVideoAdRewarded();
    }

    private void GiveUp(RewardedRequest request)
    {
        request.Ended = true;
        var onClosed = request.TakeClosed();
        request.Clear();
        Call(onClosed);
        SendPlacement("ad_rewarded_cancel", request.Placement);
        Events.RaiseRewardedVideoAdCanceled();
    }

    private void SendPlacement(string eventName, string placement)
    {
        Dictionary<string, object>? parameters = null;
        if (!string.IsNullOrEmpty(placement)) parameters = new Dictionary<string, object>(StringComparer.Ordinal) { ["placement"] = placement };
        m_analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, trackDefaultParams: true);
    }

    // A caller's callback that throws must not stop the flow (the events, the next load) for everyone else.
    private static void Call(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("A rewarded-video callback failed", e);
        }
    }

    private static void Call(Action<string>? callback, string code)
    {
        try
        {
            callback?.Invoke(code);
        }
        catch (Exception e)
        {
            Log.Error("A rewarded-video error callback failed", e);
        }
    }
}
