using System.Globalization;
using Engine.Composition;
using Engine.Json;
using Engine.Input;
using Engine.Scenes;
using Framework.Panels;
using Framework.Widgets;
using Game.Fighters.Input;
using Game.Meta.Screens;
using Game.Meta.Settings;
using Game.Session;
using Game.Records;
using Game.Session.Kills;
using Game.Tutorial;

namespace Game.Meta.Hud;

/// <summary>
/// The match HUD: time left, the player's kills, the time-up notice and, on the very first match, a two-step
/// tutorial. Showing it starts the match: once it (and the tutorial's first step) is through, the touch pad listens
/// and the arena's level starts. The settings gear shows with it, offering the way back to the menu.
/// </summary>
[SceneComponent]
public sealed class GamePanel : UiPanel<GamePanelData>
{
    /// <summary>Seconds between the HUD being up and the match start (without the tutorial).</summary>
    public const float StartDelay = 0.1f;

    [DataField] public TimerWidget? timerWidget;
    [DataField] public KillsCountWidget? killsCountWidget;
    [DataField] public UiAnimatedWidget? timeUpWidget;
    [DataField] public GameObject? winWidget;
    [DataField] public GameObject? fightLabel;
    [DataField] public PlayerControls? input2DPad;
    [DataField] public TutorialWidget? tutorialWidgetFirst;
    [DataField] public TutorialWidget? tutorialWidgetSecond;

    [Inject] private ILevelTimerController _timer = null!;
    [Inject] private GameDataModel _gameData = null!;
    [Inject] private DeathCounterController _deathCounter = null!;
    [Inject] private TutorialController _tutorialController = null!;
    [Inject] private GameInputController _gameInput = null!;
    [Inject] private TouchInput _keys = null!;

    /// <summary>The keyboard's move keys: on the desktop the first of them also ends the tutorial's drag step.</summary>
    public static readonly Key[] MoveKeys = { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right };

    private bool _timerEndSubscribed;
    private bool _firstStepSubscribed;
    private bool _swipeSubscribed;
    private bool _startPending;
    private float _startDelay;
    private double? _shownAt;

    /// <summary>Raised once per show when the HUD starts the arena's level.</summary>
    public event Action? OnStartLevel;

    /// <summary>The player's on-screen controls, if the layout has them.</summary>
    public PlayerControls? Controls => input2DPad;

    public string TimerText => timerWidget?.Text ?? "";

    public string KillsText => killsCountWidget?.Text ?? "";

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        fightLabel?.SetActive(Data?.ShowTimeUp ?? false);
        tutorialWidgetFirst?.GameObject.SetActive(false);
        tutorialWidgetSecond?.GameObject.SetActive(false);
    }

    public override void ShowPanel(bool showInstance)
    {
        timeUpWidget?.GameObject.SetActive(false);
        winWidget?.SetActive(false);
        SubscribeTimerEnd();
        timerWidget?.ShowWidget();
        killsCountWidget?.UpdateScoreCount(_deathCounter.PlayerScore.ToString(CultureInfo.InvariantCulture), true);
        _startPending = false;
        if (Data is { ShowTutorial: true } && tutorialWidgetFirst is not null && _tutorialController.CanShow())
        {
            // The first step stands alone: the panel itself shows when it is dismissed.
            UnsubscribeFirstStep();
            tutorialWidgetFirst.OnHide += TutorialWidget_OnHide;
            _firstStepSubscribed = true;
            tutorialWidgetFirst.Show();
            return;
        }
        ShowGamePanel(StartDelay);
    }

    public override void HidePanel(bool hideInstance)
    {
        _startPending = false;
        UnsubscribeTimerEnd();
        UnsubscribeFirstStep();
        UnsubscribeSwipe();
        _tutorialController.Disable();
        input2DPad?.Disable();
        base.HidePanel(hideInstance);
    }

    protected override void OnDestroy()
    {
        UnsubscribeTimerEnd();
        UnsubscribeFirstStep();
        UnsubscribeSwipe();
        base.OnDestroy();
    }

    private void TutorialWidget_OnHide()
    {
        UnsubscribeFirstStep();
        tutorialWidgetSecond?.Show();
        UnsubscribeSwipe();
        _gameInput.OnSwipeInProgress += Player_OnMoved;
        _swipeSubscribed = true;
        ShowGamePanel(0);
    }

    public override void Tick()
    {
        TryStartLevel();
        if (_swipeSubscribed && MoveKeys.Any(_keys.GetKey)) Player_OnMoved(default, default, default);
    }

    private void Player_OnMoved(TouchData touch, System.Numerics.Vector3 start, System.Numerics.Vector3 current)
    {
        tutorialWidgetSecond?.Hide();
        UnsubscribeSwipe();
    }

    // The match starts once the panel is up (and registered, so the HUD is ticked), after the given delay.
    private void TryStartLevel()
    {
        if (!_startPending || State != PanelState.Show) return;
        _shownAt ??= Time.GameTime;
        if (Time.GameTime < _shownAt.Value + _startDelay - 1e-6) return;
        _startPending = false;
        input2DPad?.Enable();
        OnStartLevel?.Invoke();
        _gameData.CurrentLevel?.StartLevel();
    }

    /// <summary>Shows the panel and the settings gear (with its menu button); the level starts <paramref name="startDelay"/> seconds after the panel is up.</summary>
    private void ShowGamePanel(float startDelay)
    {
        base.ShowPanel(false);
        var settings = new SettingsPanelData { ShowMenuButton = true };
        if (UIManager.TryGetPanel(UIPanels.SettingsPanel) is { State: not PanelState.Hide }) UIManager.UpdatePanel(UIPanels.SettingsPanel, settings);
        else UIManager.ShowPanel(UIPanels.SettingsPanel, settings);
        _startDelay = startDelay;
        _shownAt = null;
        _startPending = true;
    }

    private void OnTimerEnd()
    {
        UnsubscribeTimerEnd();
        if (timeUpWidget is null) return;
        timeUpWidget.GameObject.SetActive(true);
        timeUpWidget.ShowWidget(null, false);
    }

    private void SubscribeTimerEnd()
    {
        UnsubscribeTimerEnd();
        _timer.OnTimerEnd += OnTimerEnd;
        _timerEndSubscribed = true;
    }

    private void UnsubscribeTimerEnd()
    {
        if (!_timerEndSubscribed) return;
        _timerEndSubscribed = false;
        _timer.OnTimerEnd -= OnTimerEnd;
    }

    private void UnsubscribeFirstStep()
    {
        if (!_firstStepSubscribed || tutorialWidgetFirst is null) return;
        _firstStepSubscribed = false;
        tutorialWidgetFirst.OnHide -= TutorialWidget_OnHide;
    }

    private void UnsubscribeSwipe()
    {
        if (!_swipeSubscribed) return;
        _swipeSubscribed = false;
        _gameInput.OnSwipeInProgress -= Player_OnMoved;
    }
}
