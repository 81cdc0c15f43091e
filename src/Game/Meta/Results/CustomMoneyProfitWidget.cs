using System.Globalization;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Framework.Ads;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.Modules;
using Framework.Panels;
using Framework.Records;
using Framework.Widgets;
using Framework.Widgets.Coins;
using Game.Meta.Leaderboard;
using Game.Meta.Widgets;
using Newtonsoft.Json;

namespace Game.Meta.Results;

/// <summary>
/// The match's coin reward with the multiplier wheel: an arrow sweeps over the wheel's sectors; the video button pays
/// the reward times the multiplier under the arrow when it was pressed, once the rewarded video was watched; the plain
/// button pays the reward at once. Exactly one payment per show: while a video request is open both buttons are
/// ignored, and a reward that reports after a payment pays nothing. When the coins have landed in the counter the
/// widget hides and closes the result screen. Hidden before anything was paid, it pays the plain reward (no coin is lost).
/// </summary>
[SceneComponent]
public sealed class CustomMoneyProfitWidget : UiAnimatedWidget<CustomMoneyProfitWidgetData>, IFrameUpdate
{
    public const string SoftMoneyWarning = "SoftMoney must be filled! Or may be not need show MoneyProfitWidget";

    [DataField] public string placementPopupName = "result_screen_multi_coins";
    [DataField] public RectTransform? multiplerArrow;
    [DataField] public ButtonWidget? adButton;
    [DataField] public ButtonWidget? getButton;
    [DataField] public StrokeTextWidget? adRewardStroke;
    [DataField] public StrokeTextWidget? getRewardStroke;
    [DataField] public MultiplierWheelData multiplierWheelData = new();
    [DataField] [DataRange(0.05, 60)] public float wheelRotationDuration = 2f;
    [DataField] [DataRange(0, 60)] public float wheelRotationStopInterval = 1f;
    [DataField] [DataRange(0, 60)] public float noRewardDelay = 1.5f;
    [DataField] [DataRange(0, 60)] public float rewardDelay = 1.5f;

    [Inject] private IAds _ads = null!;
    [Inject] private User _user = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private UIManager _uiManager = null!;
    [Inject] private Framework.LevelFlow.DataModel _gameCoreDataModel = null!;
    [Inject] private ModulesController _modulesController = null!;

    private bool _received;
    private bool _isRewarded;
    private bool _requestOpen;
    private int _currentMultiplier = MultiplierWheelData.BaseMultiplier;
    private int _heldMultiplier;
    private bool _spinning;
    private float _sweepTime;
    private float _showDelayLeft = -1f;
    private Action? _landing;
    private bool _listeningForCancel;
    private bool _landed;

    /// <summary>The multiplier under the arrow.</summary>
    public int CurrentMultiplier => _currentMultiplier;

    /// <summary>The multiplier kept for the video's payment (under the arrow when the video button was pressed).</summary>
    public int HeldMultiplier => _heldMultiplier;

    /// <summary>Coins were paid (plain or multiplied).</summary>
    public bool Received => _received;

    /// <summary>The wheel is turning and its buttons take presses.</summary>
    public bool IsSpinning => _spinning && !_requestOpen && !_received;

    public int Reward => Data?.Reward ?? 0;

    protected override void Awake()
    {
        base.Awake();
        adButton?.AddListener(OnVideoPressed);
        getButton?.AddListener(OnPlainPressed);
    }

    protected override void OnDestroy()
    {
        adButton?.RemoveListener(OnVideoPressed);
        getButton?.RemoveListener(OnPlainPressed);
        StopListeningForCancel();
    }

    protected override void OnDisable()
    {
        _spinning = false;
        PayUnpaid();
    }

    public override void ShowWidget(Framework.Panels.UIPanelData? data, bool immediate)
    {
        _isRewarded = false;
        _received = false;
        _requestOpen = false;
        _landing = null;
        _landed = false;
        var record = _gameCoreDataModel.LastSessionData.GetWidgetArgs<CustomMoneyProfitWidgetData>();
        adButton?.SetInteractable(true);
        getButton?.SetInteractable(true);
        Offer("offer_show_popup");
        base.ShowWidget(record, immediate);
        // Until the delay is over nothing is offered: the buttons wait for the wheel.
        _showDelayLeft = record?.HasReward == true ? rewardDelay : noRewardDelay;
        if (_showDelayLeft <= 0f) Begin();
    }

    public override void HideWidget(bool immediate)
    {
        _spinning = false;
        _showDelayLeft = -1f;
        PayUnpaid();
        base.HideWidget(immediate);
    }

    public void OnUpdate()
    {
        if (_showDelayLeft > 0f)
        {
            _showDelayLeft -= Time.UnscaledDeltaTime;
            if (_showDelayLeft <= 0f) Begin();
        }
        if (_spinning)
        {
            _sweepTime += Time.DeltaTime;
            ApplySweep();
        }
        // The counter went away before the coins landed (its bursts stop without calling back): they have landed.
        if (_landing is not null && !IsCounterShown()) Landed();
    }

    private void Begin()
    {
        _showDelayLeft = -1f;
        if (!IsCounterShown()) _uiManager.ShowPanel(UIPanels.CoinsPanel);
        getRewardStroke?.SetText(Reward.ToString(CultureInfo.InvariantCulture));
        StartWheel();
    }

    private void StartWheel()
    {
        _currentMultiplier = MultiplierWheelData.BaseMultiplier;
        _sweepTime = 0f;
        if (multiplerArrow is not null) multiplerArrow.Rotation = multiplierWheelData.MinAngle;
        ShowVideoAmount();
        _spinning = true;
    }

    /// <summary>The sweep: 0 → 1 over the rotation time, a hold, then back the same way (the hold first), without end.</summary>
    private void ApplySweep()
    {
        var d = wheelRotationDuration;
        var h = wheelRotationStopInterval;
        var t = _sweepTime % (2f * (d + h));
        float p;
        if (t < d) p = t / d;
        else if (t < d + 2f * h) p = 1f;
        else p = 1f - (t - d - 2f * h) / d;
        var angle = multiplierWheelData.MinAngle + Math.Clamp(p, 0f, 1f) * (multiplierWheelData.MaxAngle - multiplierWheelData.MinAngle);
        if (multiplerArrow is not null) multiplerArrow.Rotation = angle;
        var m = multiplierWheelData.GetMultiplierBy(angle);
        if (m == _currentMultiplier) return;
        _currentMultiplier = m;
        ShowVideoAmount();
    }

    private void ShowVideoAmount() => adRewardStroke?.SetText((Reward * _currentMultiplier).ToString(CultureInfo.InvariantCulture));

    public void OnVideoPressed()
    {
        if (_received || _requestOpen || !_spinning) return;
        _spinning = false;
        _heldMultiplier = _currentMultiplier;
        _requestOpen = true;
        Offer("offer_accept_popup");
        StartListeningForCancel();
        _ads.TryShowRewardedVideo(
            onClosed: () =>
            {
                // A watched video reports its close before its reward: the wheel waits for the outcome.
            },
            onFinished: null,
            onFinishedSuccess: () =>
            {
                if (!_requestOpen) return;
                EndRequest();
                if (_received) return;
                _isRewarded = true;
                Pay(Reward * _heldMultiplier, adButton?.Transform);
            },
            onError: _ =>
            {
                if (!_requestOpen) return;
                EndRequest();
                if (!_received) StartWheel();
            },
            placement: placementPopupName);
    }

    private void OnRewardCanceled()
    {
        if (!_requestOpen) return;
        EndRequest();
        if (!_received && !_isRewarded) StartWheel();
    }

    public void OnPlainPressed()
    {
        if (_received || _requestOpen || !_spinning) return;
        adButton?.SetInteractable(false);
        getButton?.SetInteractable(false);
        _spinning = false;
        Offer("offer_skip_popup");
        Pay(Reward, getButton?.Transform);
    }

    private void EndRequest()
    {
        _requestOpen = false;
        StopListeningForCancel();
    }

    private void Pay(int amount, Engine.Scenes.Transform? from)
    {
        _received = true;
        adButton?.SetInteractable(false);
        getButton?.SetInteractable(false);
        var flies = amount > 0 && IsCounterShown();
        if (flies)
        {
            _landing = Landed;
            _signalBus.Fire(new CoinsAwaiter(amount, from ?? Transform, Landed));
        }
        _user.CoinsCount += amount;
        _user.Save();
        if (flies) return;
        Log.Warning(SoftMoneyWarning);
        Landed();
    }

    /// <summary>A widget taken away unpaid (the screen closed by the flow) pays the plain reward, without a flight.</summary>
    private void PayUnpaid()
    {
        if (_received || !IsShowed.CurrentValue || Data is null) return;
        _received = true;
        EndRequest();
        _user.CoinsCount += Reward;
        _user.Save();
    }

    private void Landed()
    {
        if (_landed) return;
        _landed = true;
        _landing = null;
        _user.Save();
        HideWidget(false);
        if (_modulesController.Container.TryGetModule(ModuleNames.ResultScreenModule) is { IsShowed.Value: true } module) _modulesController.HideModule(module);
    }

    private bool IsCounterShown() => _uiManager.TryGetPanel(UIPanels.CoinsPanel) is { State: UIPanel.PanelState.Show or UIPanel.PanelState.Showing };

    private void StartListeningForCancel()
    {
        if (_listeningForCancel) return;
        _listeningForCancel = true;
        _ads.Events.EventRewardedVideoAdCanceled += OnRewardCanceled;
    }

    private void StopListeningForCancel()
    {
        if (!_listeningForCancel) return;
        _listeningForCancel = false;
        _ads.Events.EventRewardedVideoAdCanceled -= OnRewardCanceled;
    }

    private void Offer(string eventName) =>
        _analytics.CustomEvent(eventName, new Dictionary<string, object> { ["popup_name"] = placementPopupName }, AnalyticsType.Default, true);
}
