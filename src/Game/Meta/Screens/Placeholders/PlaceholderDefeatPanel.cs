using Engine.Logging;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Ads;
using Newtonsoft.Json;

namespace Game.Meta.Screens.Placeholders;

/// <summary>
/// A stand-in defeat screen: Revive plays a rewarded video and reports a restart once it was watched to the end;
/// Skip gives up. A video that fails or is closed early leaves the offer open.
/// </summary>
[SceneComponent]
public sealed class PlaceholderDefeatPanel : Framework.Panels.UIPanel
{
    /// <summary>Placement name of the revive video.</summary>
    public const string RevivePlacement = "revive_level";

    [JsonProperty("m_reviveButton")]
    [DataField]
    private Button? m_reviveButton = null;

    [JsonProperty("m_skipButton")]
    [DataField]
    private Button? m_skipButton = null;

    [Inject(Optional = true)]
    private IAds? _ads = null;

    private bool _answered;
    private bool _videoShowing;

    /// <summary>Raised when the player gives up: the defeat stands.</summary>
    public event Action? OnStateComplete;

    /// <summary>Raised when a revive video was watched: the match starts again.</summary>
    public event Action? OnLevelRestart;

    protected override void Awake()
    {
        base.Awake();
        m_reviveButton?.OnClick.AddListener(OnReviveClicked);
        m_skipButton?.OnClick.AddListener(OnSkipClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_reviveButton?.OnClick.RemoveListener(OnReviveClicked);
        m_skipButton?.OnClick.RemoveListener(OnSkipClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _answered = false;
        _videoShowing = false;
    }

    public void OnReviveClicked()
    {
        if (_answered || _videoShowing) return;
        if (_ads is null)
        {
            Log.Warning("PlaceholderDefeatPanel: no ad service is bound, so Revive cannot play a video.");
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
        OnStateComplete?.Invoke();
    }
}
