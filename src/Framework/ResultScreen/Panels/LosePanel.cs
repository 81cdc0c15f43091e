using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Ads;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.Panels;
using Framework.ResultScreen.Widgets;
using Newtonsoft.Json;

namespace Framework.ResultScreen.Panels;

/// <summary>
/// The lose panel: a countdown of <see cref="ResultScreenConfig.m_retryTimerSeconds"/> while a restart of the level
/// is offered for a rewarded video ("level_revive"); the countdown's end, or the layout's return control, hands over
/// to the result. A refused or cancelled video leaves the panel and its countdown as they are.
/// </summary>
[SceneComponent]
public class LosePanel : UiPanel<LosePanelData>
{
    public const string RevivePlacement = "level_revive";

    [JsonProperty("m_isReviveButtonSmall")]
    [DataField]
    private bool _isReviveButtonSmall = false;

    [JsonProperty("m_reviveSmallButton")]
    [DataField]
    private Button? _reviveSmallButton = null;

    [JsonProperty("m_reviveDefaultButton")]
    [DataField]
    private Button? _reviveDefaultButton = null;

    /// <summary>The layout's control that goes on to the result.</summary>
    [JsonProperty("m_returnButton")]
    [DataField]
    private Button? _returnButton = null;

    [JsonProperty("m_timerWidget")]
    [DataField]
    private TimerWidget? _timerWidget = null;

    [Inject] private IAds _ads = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private ResultScreenConfig _config = null!;
    [Inject] private ILevelResult _levelResult = null!;

    private bool _answered;

    public TimerWidget? Timer => _timerWidget;

    protected virtual bool RestartNeedRv => true;

    protected override void Awake()
    {
        base.Awake();
        _reviveSmallButton?.GameObject.SetActive(_isReviveButtonSmall);
        _reviveDefaultButton?.GameObject.SetActive(!_isReviveButtonSmall);
        _reviveSmallButton?.OnClick.AddListener(OnRestartLevel);
        _reviveDefaultButton?.OnClick.AddListener(OnRestartLevel);
        _returnButton?.OnClick.AddListener(OnReturnToMenu);
    }

    protected override void OnDestroy()
    {
        _reviveSmallButton?.OnClick.RemoveListener(OnRestartLevel);
        _reviveDefaultButton?.OnClick.RemoveListener(OnRestartLevel);
        _returnButton?.OnClick.RemoveListener(OnReturnToMenu);
        base.OnDestroy();
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _answered = false;
        Offer("offer_show_popup");
        _timerWidget?.ShowWidget(new TimerWidgetData { Seconds = _config.m_retryTimerSeconds, EventTimerFinished = _ => OnReturnToMenu() }, false);
    }

    public override void HidePanel(bool hideInstance)
    {
        base.HidePanel(hideInstance);
        _timerWidget?.HideWidget(false);
    }

    public virtual void OnRestartLevel()
    {
        if (_answered) return;
        if (!RestartNeedRv)
        {
            RestartLevel();
            return;
        }
        Offer("offer_accept_popup");
        _ads.TryShowRewardedVideo(null, null, RestartLevel, null, RevivePlacement);
    }

    protected virtual void RestartLevel()
    {
        if (_answered) return;
        _answered = true;
        UIManager.HidePanel(PanelId);
        _levelResult.OnLevelRestart();
    }

    /// <summary>Goes on to the result: once per show, whichever of the countdown and the control comes first.</summary>
    public void OnReturnToMenu()
    {
        if (_answered) return;
        _answered = true;
        if (RestartNeedRv) Offer("offer_skip_popup");
        UIManager.HidePanel(PanelId);
        Data?.EventReturnToMenu?.Invoke();
    }

    private void Offer(string eventName) =>
        _analytics.CustomEvent(eventName, new Dictionary<string, object> { ["popup_name"] = RevivePlacement }, AnalyticsType.Default, true);
}
