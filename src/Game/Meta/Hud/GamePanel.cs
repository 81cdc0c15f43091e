using System.Globalization;
using Engine.Composition;
using Engine.Json;
using Engine.Input;
using Engine.Logging;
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
    private CancellationTokenSource? _showing;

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
        _showing?.Cancel();
        _showing = new CancellationTokenSource();
        if (Data is { ShowTutorial: true } && tutorialWidgetFirst is not null && _tutorialController.CanShow())
        {
            // The first step stands alone: the panel itself shows when it is dismissed.
            UnsubscribeFirstStep();
            tutorialWidgetFirst.OnHide += TutorialWidget_OnHide;
            _firstStepSubscribed = true;
            tutorialWidgetFirst.Show();
            return;
        }
        _ = StartAfterShow(StartDelay, _showing.Token);
    }

    public override void HidePanel(bool hideInstance)
    {
        _showing?.Cancel();
        _showing = null;
        UnsubscribeTimerEnd();
        UnsubscribeFirstStep();
        UnsubscribeSwipe();
        _tutorialController.Disable();
        input2DPad?.Disable();
        base.HidePanel(hideInstance);
    }

    protected override void OnDestroy()
    {
        _showing?.Cancel();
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
        _ = StartAfterShow(0, _showing?.Token ?? CancellationToken.None);
    }

    public override void Tick()
    {
        if (_swipeSubscribed && MoveKeys.Any(_keys.GetKey)) Player_OnMoved(default, default, default);
    }

    private void Player_OnMoved(TouchData touch, System.Numerics.Vector3 start, System.Numerics.Vector3 current)
    {
        tutorialWidgetSecond?.Hide();
        UnsubscribeSwipe();
    }

    private async Task StartAfterShow(float delay, CancellationToken cancellation)
    {
        try
        {
            await ShowGamePanel(cancellation);
            if (delay > 0) await GameLoop.Delay(delay, false, cancellation);
            if (cancellation.IsCancellationRequested) return;
            input2DPad?.Enable();
            OnStartLevel?.Invoke();
            _gameData.CurrentLevel?.StartLevel();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Error("HUD: the match could not be started", e);
        }
    }

    /// <summary>Shows the panel and the settings gear (with its menu button); completes once the panel is no longer coming in.</summary>
    private Task ShowGamePanel(CancellationToken cancellation)
    {
        base.ShowPanel(false);
        var settings = new SettingsPanelData { ShowMenuButton = true };
        if (UIManager.TryGetPanel(UIPanels.SettingsPanel) is { State: not PanelState.Hide }) UIManager.UpdatePanel(UIPanels.SettingsPanel, settings);
        else UIManager.ShowPanel(UIPanels.SettingsPanel, settings);
        return GameLoop.WaitUntil(() => State != PanelState.Showing, cancellation);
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
