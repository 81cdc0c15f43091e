using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Framework.Ads;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Levels;
using Game.Meta.Streaks;
using Game.Meta.Widgets;
using Game.Session;

namespace Game.Meta.Results;

/// <summary>
/// The defeat panel: a revive for a rewarded video ("revive_level") during a countdown. A video watched to the end
/// revives the player in the same match (<see cref="StateManagerProxy.OnLevelRestart"/>); giving up, or the countdown
/// running out, ends the match (<see cref="StateManagerProxy.OnStateComplete"/>). Each outcome is latched: after a
/// revive or a give-up no press and no countdown end changes anything. While the video runs the game's time stands
/// still and the countdown waits; a cancelled or failed video lets it go on from where it stopped. The level timer is
/// the level flow's: it stays paused under the panel until the revive.
/// </summary>
[SceneComponent]
public sealed class DefeatPanel : UIPanel
{
    public const string RevivePlacement = "revive_level";

    /// <summary>Real seconds after the panel is fully shown before the "dead" call-out.</summary>
    public const float DeadCallOutDelay = 2f;

    [DataField] [DataRequired] public DefeatTimer timer = null!;
    [DataField] public ButtonWidget? adsButton;
    [DataField] public ButtonWidget? giveUpButton;

    [Inject] private StateManagerProxy _stateManagerProxy = null!;
    [Inject] private UIManager _uiManager = null!;
    [Inject] private IAds _ads = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ILevelTimerController _levelTimerController = null!;
    [Inject] private CurrentArena _arena = null!;

    private bool _rewardedShowed;
    private bool _gaveUp;
    private bool _requestOpen;
    private bool _waitingForShown;
    private bool _timeStopped;
    private float _callOutLeft = -1f;

    /// <summary>The revive video paid out.</summary>
    public bool RewardedShowed => _rewardedShowed;

    /// <summary>The player gave up (by the button or the countdown's end).</summary>
    public bool GaveUp => _gaveUp;

    public DefeatTimer Timer => timer;

    protected override void Awake()
    {
        base.Awake();
        adsButton?.AddListener(ReviveByAds);
        giveUpButton?.AddListener(GiveUp);
    }

    protected override void OnDestroy()
    {
        adsButton?.RemoveListener(ReviveByAds);
        giveUpButton?.RemoveListener(GiveUp);
        StopListeningForCancel();
        RestoreTime();
        base.OnDestroy();
    }

    public override void ShowPanel(bool showInstance)
    {
        _rewardedShowed = false;
        _gaveUp = false;
        _requestOpen = false;
        timer.OnTimerEnd -= OnTimerEnd;
        timer.OnTimerEnd += OnTimerEnd;
        timer.Prepare();
        base.ShowPanel(showInstance);
        Offer("offer_show_popup");
        giveUpButton?.ShowWidget(null, false);
        adsButton?.ShowWidget(null, false);
        _waitingForShown = true;
    }

    public override void HidePanel(bool hideInstance)
    {
        _callOutLeft = -1f;
        _waitingForShown = false;
        timer.OnTimerEnd -= OnTimerEnd;
        timer.Stop();
        StopListeningForCancel();
        RestoreTime();
        giveUpButton?.HideWidget(false);
        adsButton?.HideWidget(false);
        base.HidePanel(hideInstance);
    }

    public override void Tick()
    {
        base.Tick();
        if (_waitingForShown && State == PanelState.Show)
        {
            _waitingForShown = false;
            _callOutLeft = DeadCallOutDelay;
            timer.StartTimer();
        }
        if (_callOutLeft > 0f)
        {
            _callOutLeft -= Time.UnscaledDeltaTime;
            if (_callOutLeft <= 0f) _signalBus.TryFireId(StreakSignals.ShowStreak, StreakType.Dead);
        }
    }

    private void OnTimerEnd()
    {
        if (!_rewardedShowed) GiveUp();
    }

    public void GiveUp()
    {
        // While the video is on screen the offer is being answered: a press under it changes nothing.
        if (_rewardedShowed || _gaveUp || _requestOpen) return;
        _gaveUp = true;
        timer.Stop();
        if (!_arena.LevelLoaded)
        {
            _uiManager.HidePanel(PanelId);
            return;
        }
        Offer("offer_skip_popup");
        _stateManagerProxy.OnStateComplete();
    }

    public void ReviveByAds()
    {
        if (!_arena.LevelLoaded)
        {
            _levelTimerController.Pause(false);
            _uiManager.HidePanel(PanelId);
            return;
        }
        if (_rewardedShowed || _gaveUp || _requestOpen) return;
        timer.Stop();
        StopTime();
        _callOutLeft = -1f;
        Offer("offer_accept_popup");
        _requestOpen = true;
        StartListeningForCancel();
        _ads.TryShowRewardedVideo(
            onClosed: RestoreTime,
            onFinished: null,
            onFinishedSuccess: () =>
            {
                if (!EndRequest() || _gaveUp) return;
                _rewardedShowed = true;
                timer.Stop();
                _signalBus.TryFireId(StreakSignals.ShowStreak, StreakType.Revive);
                _stateManagerProxy.OnLevelRestart();
            },
            onError: _ =>
            {
                if (!EndRequest() || _gaveUp) return;
                timer.ReviveTimer();
            },
            placement: RevivePlacement);
    }

    private void RewardCancelled()
    {
        if (!EndRequest() || _gaveUp) return;
        timer.ReviveTimer();
    }

    /// <summary>Ends the open request (time runs again); false when none was open.</summary>
    private bool EndRequest()
    {
        RestoreTime();
        StopListeningForCancel();
        if (!_requestOpen) return false;
        _requestOpen = false;
        return true;
    }

    private void StopTime()
    {
        _timeStopped = true;
        Time.TimeScale = 0f;
    }

    private void RestoreTime()
    {
        if (!_timeStopped) return;
        _timeStopped = false;
        Time.TimeScale = 1f;
    }

    private bool _listeningForCancel;

    private void StartListeningForCancel()
    {
        if (_listeningForCancel) return;
        _listeningForCancel = true;
        _ads.Events.EventRewardedVideoAdCanceled += RewardCancelled;
    }

    private void StopListeningForCancel()
    {
        if (!_listeningForCancel) return;
        _listeningForCancel = false;
        _ads.Events.EventRewardedVideoAdCanceled -= RewardCancelled;
    }

    private void Offer(string eventName) =>
        _analytics.CustomEvent(eventName, new Dictionary<string, object> { ["popup_name"] = RevivePlacement }, AnalyticsType.Default, true);
}
