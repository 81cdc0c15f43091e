using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Framework.Records;
using Framework.ResultScreen;
using Framework.Widgets.Coins;
using Game.Meta.Leaderboard;
using Newtonsoft.Json;
using Game.Session;

namespace Game.Meta.Screens.Placeholders;

/// <summary>
/// A stand-in result screen: how the match ended ("Victory!", "Time up" or "Defeat"), the player's place and coin
/// reward, and one Continue button that takes the reward. The coins shown are the coins paid: Continue adds them to the
/// user's record and saves it (flying them into the coins counter, which the screen brings up), and once they have
/// landed the screen is done (reported to the result-screen module that showed it, when there is one). A screen that
/// goes away before Continue still pays what it showed. One payment and one report per show.
/// </summary>
[SceneComponent]
public sealed class PlaceholderResultPanel : UIPanel
{
    public const string VictoryTitle = "Victory!";
    public const string TimeUpTitle = "Time up";
    public const string DefeatTitle = "Defeat";

    [JsonProperty("m_continueButton")]
    [DataField]
    private Button? _continueButton = null;

    [JsonProperty("m_title")]
    [DataField]
    private Text? _title = null;

    [JsonProperty("m_details")]
    [DataField]
    private Text? _details = null;

    [Inject]
    private ResultScreenModule _module = null!;

    [Inject]
    private PlayerScoreDataProvider _score = null!;

    [Inject]
    private User _user = null!;

    [Inject]
    private UIManager _uiManager = null!;

    private bool _continued;
    private bool _paid;
    private Action? _landing;

    public string TitleText => _title?.Content ?? "";

    public string DetailsText => _details?.Content ?? "";

    /// <summary>The coins this show pays: the player's reward of the match (0 without a result).</summary>
    public int Reward => _score.CoinsEarned;

    /// <summary>Raised when Continue is pressed and the reward has landed: the result has been seen.</summary>
    public event Action? OnContinue;

    protected override void Awake()
    {
        base.Awake();
        _continueButton?.OnClick.AddListener(OnContinueClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _continueButton?.OnClick.RemoveListener(OnContinueClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _continued = false;
        _paid = false;
        _landing = null;
        if (_continueButton is not null) _continueButton.Interactable = true;
        if (_title is not null && Title() is { } title) _title.Content = title;
        if (_details is not null) _details.Content = $"Place {_score.PlayerPlace + 1}   +{Reward} coins";
        if (!IsCounterShown()) _uiManager.ShowPanel(UIPanels.CoinsPanel);
    }

    public override void HidePanel(bool hideInstance)
    {
        Pay(null);
        base.HidePanel(hideInstance);
    }

    public void OnContinueClicked()
    {
        if (_continued) return;
        _continued = true;
        if (_continueButton is not null) _continueButton.Interactable = false;
        Pay(Done);
    }

    public override void Tick()
    {
        // The counter went away before the coins landed (its bursts stop without calling back): the reward is paid.
        if (_landing is { } landed && !IsCounterShown())
        {
            _landing = null;
            landed();
        }
    }

    // The ending decides the title: a time-up reaches the level flow as a completed level, but it is no victory.
    private string? Title() => _score.FinishType switch
    {
        EFinishType.TimeUp => TimeUpTitle,
        EFinishType.Defeat => DefeatTitle,
        EFinishType.Win => VictoryTitle,
        _ => _module.Args?.IsWin switch { true => VictoryTitle, false => DefeatTitle, null => null },
    };

    /// <summary>Adds the reward to the user's coins and saves, once per show; <paramref name="landed"/> runs when the coins have landed.</summary>
    private void Pay(Action? landed)
    {
        if (_paid)
        {
            landed?.Invoke();
            return;
        }
        _paid = true;
        var reward = Reward;
        if (reward <= 0)
        {
            landed?.Invoke();
            return;
        }
        var flies = landed is not null && IsCounterShown();
        if (flies)
        {
            _landing = landed;
            m_signalBus.Fire(new CoinsAwaiter(reward, _continueButton?.Transform ?? Transform, Landed));
        }
        _user.CoinsCount += reward;
        _user.Save();
        if (!flies) landed?.Invoke();
    }

    private void Landed()
    {
        if (_landing is not { } landed) return;
        _landing = null;
        landed();
    }

    private bool IsCounterShown() => _uiManager.TryGetPanel(UIPanels.CoinsPanel) is { State: PanelState.Show or PanelState.Showing };

    private void Done()
    {
        if (IsDestroyed) return;
        OnContinue?.Invoke();
        _module.OnResultPanelDone();
    }
}
