using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.ResultScreen;
using Game.Match.Rules;
using Game.Meta.Leaderboard;
using Newtonsoft.Json;

namespace Game.Meta.Screens.Placeholders;

/// <summary>
/// A stand-in result screen: the outcome, the player's place and coins, and one Continue button, reported once per
/// show (to the result-screen module that showed it, when there is one).
/// </summary>
[SceneComponent]
public sealed class PlaceholderResultPanel : Framework.Panels.UIPanel
{
    [JsonProperty("m_continueButton")]
    [DataField]
    private Button? m_continueButton = null;

    [JsonProperty("m_title")]
    [DataField]
    private Text? m_title = null;

    [JsonProperty("m_details")]
    [DataField]
    private Text? m_details = null;

    [Inject(Optional = true)]
    private ResultScreenModule? _module = null;

    [Inject(Optional = true)]
    private PlayerScoreDataProvider? _score = null;

    private bool _continued;

    public string TitleText => m_title?.Content ?? "";

    public string DetailsText => m_details?.Content ?? "";

    /// <summary>Raised when Continue is pressed: the result has been seen.</summary>
    public event Action? OnContinue;

    protected override void Awake()
    {
        base.Awake();
        m_continueButton?.OnClick.AddListener(OnContinueClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_continueButton?.OnClick.RemoveListener(OnContinueClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _continued = false;
        var won = _module?.Args?.IsWin;
        if (m_title is not null && won is not null)
            m_title.Content = won.Value ? "Victory!" : _score?.FinishType == EFinishType.TimeUp ? "Time up" : "Defeat";
        if (m_details is not null && _score is not null) m_details.Content = $"Place {_score.PlayerPlace + 1}   +{_score.CoinsEarned} coins";
    }

    public void OnContinueClicked()
    {
        if (_continued) return;
        _continued = true;
        OnContinue?.Invoke();
        _module?.OnResultPanelDone();
    }
}
