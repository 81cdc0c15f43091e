using Engine.Logging;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Ads;
using Framework.LevelFlow;
using Game.Levels;
using Newtonsoft.Json;

namespace Game.Meta.Screens.Placeholders;

/// <summary>
/// A stand-in defeat screen: Revive plays a rewarded video and reports a restart to the level flow once it was
/// watched to the end; Skip, or the countdown of <see cref="WaitSeconds"/> running out, gives up. A video that fails
/// or is closed early leaves the offer open and the countdown goes on from where it stopped. In an arena opened on its
/// own (no level flow loaded it) both buttons only hide the panel.
/// </summary>
[SceneComponent]
public sealed class PlaceholderDefeatPanel : Framework.Panels.UIPanel
{
    /// <summary>Placement name of the revive video.</summary>
    public const string RevivePlacement = "revive_level";

    [JsonProperty("m_reviveButton")]
    [DataField]
    private Button? _reviveButton = null;

    [JsonProperty("m_skipButton")]
    [DataField]
    private Button? _skipButton = null;

    /// <summary>Seconds the revive is offered for.</summary>
    public const float WaitSeconds = 10f;

    [JsonProperty("m_countdown")]
    [DataField]
    private Text? _countdown = null;

    [Inject]
    private IAds _ads = null!;

    [Inject]
    private StateManagerProxy _proxy = null!;

    [Inject]
    private CurrentArena _arena = null!;

    [Inject]
    private Framework.Panels.UIManager _uiManager = null!;

    private float _timeLeft;

    private bool _answered;
    private bool _videoShowing;

    /// <summary>Raised when the player gives up: the defeat stands.</summary>
    public event Action? OnStateComplete;

    /// <summary>Raised when a revive video was watched: the match starts again.</summary>
    public event Action? OnLevelRestart;

    protected override void Awake()
    {
        base.Awake();
        _reviveButton?.OnClick.AddListener(OnReviveClicked);
        _skipButton?.OnClick.AddListener(OnSkipClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _reviveButton?.OnClick.RemoveListener(OnReviveClicked);
        _skipButton?.OnClick.RemoveListener(OnSkipClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _answered = false;
        _videoShowing = false;
        _timeLeft = WaitSeconds;
        ShowCountdown();
    }

    /// <summary>Seconds left of the revive offer.</summary>
    public float TimeLeft => _timeLeft;

    public override void Tick()
    {
        if (_answered || _videoShowing || State != PanelState.Show) return;
        _timeLeft -= Time.DeltaTime;
        ShowCountdown();
        if (_timeLeft <= 0f) OnSkipClicked();
    }

    private void ShowCountdown()
    {
        if (_countdown is not null) _countdown.Content = ((int)MathF.Ceiling(MathF.Max(0f, _timeLeft))).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool StandAlone => !_arena.LevelLoaded;

    private void HideSelf() => _uiManager.HidePanel(PanelId);

    public void OnReviveClicked()
    {
        if (_answered || _videoShowing) return;
        if (StandAlone)
        {
            _answered = true;
            HideSelf();
            return;
        }
        _videoShowing = true;
        _ads.TryShowRewardedVideo(
            onClosed: () => _videoShowing = false,
            onFinished: null,
            onFinishedSuccess: () =>
            {
                _videoShowing = false;
                if (_answered) return;
                _answered = true;
                OnLevelRestart?.Invoke();
                _proxy.OnLevelRestart();
            },
            onError: code =>
            {
                _videoShowing = false;
                Log.Warning($"PlaceholderDefeatPanel: the revive video could not be shown (error {code}).");
            },
            placement: RevivePlacement);
    }

    public void OnSkipClicked()
    {
        if (_answered || _videoShowing) return;
        _answered = true;
        if (StandAlone)
        {
            HideSelf();
            return;
        }
        OnStateComplete?.Invoke();
        _proxy.OnStateComplete();
    }
}
