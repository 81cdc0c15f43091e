using Framework.Analytics;
using Framework.Startup;
using R3;

namespace Framework.Ads;

/// <summary>
/// The stand-in ad service used until a real one is bound: each rewarded video ends as the simulation config says
/// after its delay (real time), with the events a real service raises (availability, requested, started, then rewarded
/// and closed, or closed and cancelled); interstitials and banners are never shown (the interstitial still reports
/// itself available). A closed video earns no reward, and a watched one calls its finished, success and closed
/// callbacks, in that order. While a video runs the view shows it; the player may close it early, which ends it as
/// closed, without a reward.
/// </summary>
public sealed class OstrelAdsSimulator : IAds
{
    private const string ErrorCode = "-1";
    private readonly OstrelAdsSimulationConfig _config;
    private readonly TimeProvider _time;
    private readonly IRewardedVideoView _view;
    private bool _isShowing;
    private IDisposable? _timer;
    private Action? _closeEarly;

    /// <param name="config">How videos end.</param>
    /// <param name="time">Clock of the delay; its timers must fire on the main thread (the loop's unscaled time provider).</param>
    /// <param name="view">The overlay the player sees while a video runs.</param>
    public OstrelAdsSimulator(OstrelAdsSimulationConfig config, TimeProvider time, IRewardedVideoView view)
    {
        _config = config;
        _time = time;
        _view = view;
    }

    public AdsEvents Events { get; } = new();

    public bool IsSkipRewardedVideo { get; set; }

    public bool IsRewardedVideoAvailable => _config.m_rewardCase != RewardCase.NoInternet;

    public bool IsSkipInterstitial { get; set; }

    public bool IsInterstitialAvailable => true;

    /// <summary>A simulated video is running.</summary>
    public bool IsRewardShowing => _isShowing;

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string? placement)
    {
        if (_isShowing || _config.m_rewardCase == RewardCase.None)
        {
            onError?.Invoke(ErrorCode);
            return;
        }
        var rewardCase = _config.m_rewardCase;
        Events.RaiseRewardedVideoAvailabilityChanged(rewardCase != RewardCase.NoInternet);
        Events.RaiseRewardedVideoAdRequested();
        if (rewardCase == RewardCase.NoInternet)
        {
            Events.RaiseRewardedVideoAdShowFailed();
            onError?.Invoke(ErrorCode);
            return;
        }

        Events.RaiseRewardedVideoAdStarted();
        _isShowing = true;
        void End(RewardCase outcome)
        {
            if (!_isShowing) return;
            _isShowing = false;
            _timer?.Dispose();
            _timer = null;
            _closeEarly = null;
            _view.Close();
            if (outcome == RewardCase.RewardWatched)
            {
                Events.RaiseRewardedVideoAdRewarded();
                Events.RaiseRewardedVideoAdClosed();
                onFinished?.Invoke();
                onFinishedSuccess?.Invoke();
                onClosed?.Invoke();
            }
            else
            {
                onClosed?.Invoke();
                Events.RaiseRewardedVideoAdClosed();
                Events.RaiseRewardedVideoAdCanceled();
            }
        }
        _closeEarly = () => End(RewardCase.CloseReward);
        _view.Open(_config.m_delayToEndAds, CloseEarly);
        _timer = Observable.Timer(TimeSpan.FromSeconds(_config.m_delayToEndAds), _time).Take(1).Subscribe(_ => End(rewardCase));
    }

    /// <summary>The player closes the running video before its end: it ends as closed, without a reward.</summary>
    public void CloseEarly() => _closeEarly?.Invoke();

    public bool ShowInterstitial(string? placement = null) => false;

    public bool DisplayBanner() => false;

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
