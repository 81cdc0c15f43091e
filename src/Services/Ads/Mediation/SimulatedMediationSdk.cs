using Framework.Ads;
using R3;

namespace Services.Ads.Mediation;

/// <summary>
/// The desktop's mediation SDK: it plays a scripted queue of outcomes (<see cref="Script"/>) and, when the queue has
/// none for a step, the simulator's settings: a rewarded video shows in the simulator's view for its length and ends
/// watched (reward, then close) or closed, or loads fail without internet; the player may close a video early, which
/// closes it without a reward. Interstitials and banners load only when <see cref="InterstitialFill"/> and
/// <see cref="BannerFill"/> say so (off: the desktop has no such ads); scripted load failures are the rewarded video's. Notifications come from timers of the main
/// thread's clock. It keeps no key or unit id beyond the call and never logs one.
/// </summary>
public sealed class SimulatedMediationSdk : IMediationSdk, IDisposable
{
    public const string NoFill = "NoFill";
    public const string NoNetwork = "NoNetwork";
    public const string DisplayFailed = "DisplayFailed";
    public const string AdNotReady = "AdNotReady";

    private readonly OstrelAdsSimulationConfig _settings;
    private readonly TimeProvider _time;
    private readonly IRewardedVideoView _view;
    private readonly CompositeDisposable _timers = new();
    private bool _rewardedReady;
    private bool _interstitialReady;
    private Action? _endEarly;
    private bool _showingRewarded;

    /// <param name="settings">The simulator's settings: the default outcome and the video length.</param>
    /// <param name="time">Clock of loads and videos; its timers fire on the main thread.</param>
    /// <param name="view">Where a video shows.</param>
    public SimulatedMediationSdk(OstrelAdsSimulationConfig settings, TimeProvider time, IRewardedVideoView view)
    {
        _settings = settings;
        _time = time;
        _view = view;
    }

    public event Action? SdkInitialized;
    public event Action? RewardedClicked;
    public event Action? RewardedDisplayed;
    public event Action? RewardedHidden;
    public event Action? RewardedReceivedReward;
    public event Action<string>? RewardedDisplayFailed;
    public event Action? RewardedLoaded;
    public event Action<string>? RewardedLoadFailed;
    public event Action? InterstitialLoaded;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialHidden;
    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action<MediationAdInfo?>? RevenuePaid;

    /// <summary>The outcomes still to play, in order.</summary>
    public Queue<SimulatedOutcome> Script { get; } = new();

    /// <summary>Interstitial loads succeed. Default value: false.</summary>
    public bool InterstitialFill { get; set; }

    /// <summary>Banner loads succeed. Default value: false.</summary>
    public bool BannerFill { get; set; }

    /// <summary>Seconds the start and each load take. Default value: 0.1.</summary>
    public float LoadSeconds { get; set; } = 0.1f;

    public bool IsInitialized { get; private set; }

    /// <summary>The banner is on screen.</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>Loads asked for, per format ("rewarded", "interstitial", "banner").</summary>
    public Dictionary<string, int> Loads { get; } = new(StringComparer.Ordinal) { ["rewarded"] = 0, ["interstitial"] = 0, ["banner"] = 0 };

    /// <summary>The consent flags last given.</summary>
    public (bool? Consent, bool? DoNotSell) Flags { get; private set; }

    public void Initialize(string sdkKey) => After(LoadSeconds, () =>
    {
        IsInitialized = true;
        SdkInitialized?.Invoke();
    });

    public void SetHasUserConsent(bool consent) => Flags = (consent, Flags.DoNotSell);

    public void SetDoNotSell(bool doNotSell) => Flags = (Flags.Consent, doNotSell);

    public void LoadRewardedAd(string adUnitId)
    {
        var failure = TakeLoadFailure() ?? _settings.RewardCase switch
        {
            RewardCase.NoInternet => NoNetwork,
            RewardCase.None => NoFill,
            _ => null,
        };
        Load("rewarded", failure, code => RewardedLoadFailed?.Invoke(code), () =>
        {
            _rewardedReady = true;
            RewardedLoaded?.Invoke();
        });
    }

    public bool IsRewardedAdReady(string adUnitId) => _rewardedReady;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!_rewardedReady || _endEarly is not null)
        {
            RewardedDisplayFailed?.Invoke(AdNotReady);
            return;
        }
        _rewardedReady = false;
        var outcome = TakeShowOutcome() ?? (_settings.RewardCase == RewardCase.CloseReward ? SimulatedOutcome.CloseOnly : SimulatedOutcome.RewardThenClose);
        if (outcome == SimulatedOutcome.DisplayFailure)
        {
            RewardedDisplayFailed?.Invoke(DisplayFailed);
            return;
        }
        RewardedDisplayed?.Invoke();
        PlayRevenue();
        _showingRewarded = true;
        Play(() =>
        {
            if (outcome == SimulatedOutcome.RewardThenClose) RewardedReceivedReward?.Invoke();
            RewardedHidden?.Invoke();
            if (outcome == SimulatedOutcome.CloseThenReward) RewardedReceivedReward?.Invoke();
        }, () => RewardedHidden?.Invoke());
    }

    public void LoadInterstitial(string adUnitId)
    {
        Load("interstitial", InterstitialFill ? null : NoFill, code => InterstitialLoadFailed?.Invoke(code), () =>
        {
            _interstitialReady = true;
            InterstitialLoaded?.Invoke();
        });
    }

    public bool IsInterstitialReady(string adUnitId) => _interstitialReady;

    public void ShowInterstitial(string adUnitId)
    {
        if (!_interstitialReady || _endEarly is not null || TakeShowOutcome() == SimulatedOutcome.DisplayFailure)
        {
            _interstitialReady = false;
            InterstitialDisplayFailed?.Invoke(DisplayFailed);
            return;
        }
        _interstitialReady = false;
        PlayRevenue();
        _showingRewarded = false;
        Play(() => InterstitialHidden?.Invoke(), () => InterstitialHidden?.Invoke());
    }

    public void CreateBanner(string adUnitId) =>
        Load("banner", BannerFill ? null : NoFill, code => BannerLoadFailed?.Invoke(code), () => BannerLoaded?.Invoke());

    public void ShowBanner(string adUnitId) => IsBannerShown = true;

    public void HideBanner(string adUnitId) => IsBannerShown = false;

    /// <summary>The player clicks the ad on screen (the video, else the banner).</summary>
    public void Click()
    {
        if (_endEarly is not null && _showingRewarded) RewardedClicked?.Invoke();
        else if (_endEarly is not null) InterstitialClicked?.Invoke();
        else if (IsBannerShown) BannerClicked?.Invoke();
    }

    public void Dispose()
    {
        _timers.Dispose();
        _view.Close();
    }

    // The video runs for the simulator's length; its end plays the outcome, the player's early close only the close.
    private void Play(Action atEnd, Action closedEarly)
    {
        IDisposable? timer = null;
        void End(Action outcome)
        {
            if (_endEarly is null) return;
            _endEarly = null;
            timer?.Dispose();
            _view.Close();
            outcome();
        }
        _endEarly = () => End(closedEarly);
        _view.Open(_settings.DelayToEndAds, () => _endEarly?.Invoke());
        timer = Observable.Timer(TimeSpan.FromSeconds(_settings.DelayToEndAds), _time).Subscribe(_ => End(atEnd));
        _timers.Add(timer);
    }

    private void PlayRevenue()
    {
        while (Script.TryPeek(out var next) && next is SimulatedOutcome.RevenueWithInfo or SimulatedOutcome.RevenueWithoutInfo)
        {
            Script.Dequeue();
            RevenuePaid?.Invoke(next == SimulatedOutcome.RevenueWithInfo ? new MediationAdInfo("simulated", 0.0125, "creative-1", "simulated-network", "network-placement-1", "unit") : null);
        }
    }

    private string? TakeLoadFailure()
    {
        if (!Script.TryPeek(out var next) || next != SimulatedOutcome.LoadFailure) return null;
        Script.Dequeue();
        return NoFill;
    }

    private SimulatedOutcome? TakeShowOutcome()
    {
        if (!Script.TryPeek(out var next) || next is not (SimulatedOutcome.DisplayFailure or SimulatedOutcome.RewardThenClose or SimulatedOutcome.CloseThenReward or SimulatedOutcome.CloseOnly)) return null;
        return Script.Dequeue();
    }

    // A load before the SDK's start is dropped, as the SDK's own calls are.
    private void Load(string format, string? failure, Action<string> failed, Action loaded)
    {
        if (!IsInitialized) return;
        Loads[format]++;
        After(LoadSeconds, () =>
        {
            if (failure is not null) failed(failure);
            else loaded();
        });
    }

    private void After(float seconds, Action then) => _timers.Add(Observable.Timer(TimeSpan.FromSeconds(seconds), _time).Subscribe(_ => then()));
}
