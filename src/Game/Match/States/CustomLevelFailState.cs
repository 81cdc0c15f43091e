using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.LevelFlow.States;
using Framework.Modules;
using Framework.Modules.Parts;
using Framework.Panels;
using Game.Ads;
using Game.Records;
using Game.Match.Timer;
using Game.Meta.Screens;
using Game.Session;
using Game.Session.Kills;

namespace Game.Match.States;

/// <summary>
/// The player is down: the HUD goes, the defeat panel offers a revive, the level timer pauses and "game_fail_level" is
/// sent (on every defeat). A revive paid with a video counts an attempt, resumes the timer and sets "OnLevelRestart";
/// giving up stops the match and shows the result screen, whose hide (or a refusal to show it) returns to the menu.
/// The return counts the match played, saves, asks for the "after_result_screen" interstitial and sets "OnMenu";
/// it runs once per entry, however many of the result screen's return request and hide arrive.
/// </summary>
[StateBehaviour]
public class CustomLevelFailState : LevelEndState
{
    public const string FailLevelEvent = "game_fail_level";

    [Inject] private CustomLevelData _customLevelData = null!;
    [Inject] private UIManager _uiManager = null!;
    [Inject] private GameDataModel _gameDataModel = null!;
    [Inject] private ModulesController _modulesController = null!;
    [Inject] private DeathCounterController _deathCounterController = null!;
    [Inject] private ILevelTimerController _levelTimerController = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private AdsDisplayProvider _ads = null!;

    private bool _listeningForResult;
    private bool _returned;

    protected override void PreConfigurateSessionData(SessionArgs sessionData) => sessionData.IsWin = false;

    protected override void OnEnter()
    {
        _returned = false;
        base.OnEnter();
        _uiManager.HideWhereShown(UIPanels.GamePanel);
        _uiManager.ShowPanel(UIPanels.DefeatPanel);
        _gameDataModel.CurrentLevel?.HideGameScreen();
        _levelTimerController.Pause(true);
        OnTrackEvent();
    }

    protected override void OnExit()
    {
        StopListeningForResult();
        User.Save();
        base.OnExit();
    }

    /// <summary>"game_fail_level" with the attempts.</summary>
    protected virtual void OnTrackEvent() =>
        _analytics.CustomEvent(FailLevelEvent, new Dictionary<string, object> { ["attempts_count"] = User.Data.AttemptsCount }, AnalyticsType.Default, true);

    protected override void OnLevelRestart()
    {
        if (_returned) return;
        _uiManager.HideWhereShown(UIPanels.DefeatPanel);
        User.Data.AttemptsCount += 1;
        User.Save();
        _levelTimerController.Pause(false);
        SetTrigger(Flow.OnLevelRestart);
    }

    protected override void OnStateComplete()
    {
        if (_returned || _listeningForResult) return;
        _deathCounterController.Clear();
        _gameDataModel.CurrentLevel?.StopLevel();
        _uiManager.HideWhereShown(UIPanels.SettingsPanel);
        _modulesController.OnModuleHideEvent += OnModuleHide;
        _listeningForResult = true;
        _uiManager.HideWhereShown(UIPanels.DefeatPanel);
        _levelTimerController.Pause(false);
        _gameDataModel.CurrentLevel?.HideGameScreen();
        if (_modulesController.TryShowModule(ModuleNames.ResultScreenModule, GameCoreDataModel.LastSessionData) is null) OnReturnToMenu();
    }

    private void OnModuleHide(Module module)
    {
        if (ModuleName.Of(module) == ModuleNames.ResultScreenModule) OnReturnToMenu();
    }

    protected override void OnReturnToMenu()
    {
        if (_returned || !IsOnState) return;
        _returned = true;
        _uiManager.HideWhereShown(UIPanels.DefeatPanel);
        _customLevelData.Data.MatchesPlayed += 1;
        _customLevelData.Save();
        User.Save();
        _levelTimerController.Pause(false);
        StopListeningForResult();
        _ads.ShowInterstitial(CustomLevelCompleteState.AfterResultPlacement, () => { });
        SetTrigger(Flow.ToMenu);
    }

    private void StopListeningForResult()
    {
        if (!_listeningForResult) return;
        _listeningForResult = false;
        _modulesController.OnModuleHideEvent -= OnModuleHide;
    }
}
