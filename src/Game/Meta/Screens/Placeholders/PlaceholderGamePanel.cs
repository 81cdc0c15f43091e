using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Game.Fighters.Input;
using Game.Records;
using Newtonsoft.Json;
using Game.Session;
using Game.Session.Kills;

namespace Game.Meta.Screens.Placeholders;

/// <summary>
/// A stand-in HUD: the time left ("01:22", see <see cref="HudTimerText"/>) and the player's kills, read every frame
/// while shown, over the player's on-screen controls. Once it is up it waits <see cref="StartDelay"/>, switches the
/// joystick on and starts the arena's match (a second start of the same arena is the view's no-op); hiding switches
/// the joystick off.
/// </summary>
[SceneComponent]
public sealed class PlaceholderGamePanel : Framework.Panels.UiPanel<GamePanelData>
{
    [JsonProperty("m_timer")]
    [DataField]
    private Text? _timerText = null;

    [JsonProperty("m_kills")]
    [DataField]
    private Text? _kills = null;

    /// <summary>The player's on-screen controls: the joystick listens from the match start until the HUD hides.</summary>
    [JsonProperty("m_controls")]
    [DataField]
    private PlayerControls? _controls = null;

    [Inject]
    private ILevelTimerController _timer = null!;

    [Inject]
    private DeathCounterController _deaths = null!;

    /// <summary>Seconds between the HUD being up and the match start.</summary>
    public const float StartDelay = 0.1f;

    [Inject]
    private GameDataModel _gameData = null!;

    private bool _started;
    private double? _shownAt;

    /// <summary>Raised once per show when the HUD has come up: the match may start.</summary>
    public event Action? OnStartLevel;

    public string TimerText => _timerText?.Content ?? "";

    public string KillsText => _kills?.Content ?? "";

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _started = false;
        _shownAt = null;
        Refresh();
    }

    public override void Tick()
    {
        if (State is PanelState.Hide or PanelState.Hiding) return;
        Refresh();
        if (_started || State != PanelState.Show) return;
        _shownAt ??= Time.GameTime;
        if (Time.GameTime < _shownAt.Value + StartDelay - 1e-6) return;
        _started = true;
        _controls?.Enable();
        OnStartLevel?.Invoke();
        _gameData.CurrentLevel?.StartLevel();
    }

    public override void HidePanel(bool hideInstance)
    {
        _controls?.Disable();
        base.HidePanel(hideInstance);
    }

    /// <summary>The player's on-screen controls, if the panel has them.</summary>
    public PlayerControls? Controls => _controls;

    private void Refresh()
    {
        if (_timerText is not null) _timerText.Content = HudTimerText.Format(_timer.CurrentTimer);
        if (_kills is not null) _kills.Content = $"Kills: {_deaths.PlayerScore}";
    }
}
