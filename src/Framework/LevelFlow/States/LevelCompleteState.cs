using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.Analytics;
using Framework.Modules;

namespace Framework.LevelFlow.States;

/// <summary>
/// The level won: the result is a win and the level index advances; "game_complete_level" is sent and the result
/// screen is shown with the result (or, when it cannot be shown, the menu comes back at once). The result screen's
/// return to the menu sets "OnMenu", a state-complete report "OnNext", a restart goes back one level.
/// </summary>
[StateBehaviour]
public class LevelCompleteState : LevelEndState
{
    public const string CompleteLevelEvent = "game_complete_level";

    [Inject] private ModulesController _modulesController = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject(Optional = true)] private ILevelCompleteListener? _completeListener = null;

    protected IAnalytics Analytics => _analytics;

    protected ModulesController ModulesController => _modulesController;

    protected ILevelCompleteListener? CompleteListener => _completeListener;

    protected override void OnEnter()
    {
        base.OnEnter();
        User.Data.CurrentLevelIndex.Value += 1;
        User.Data.CurrentSubLevel.Value = 0;
        User.Save();
        if (GameConfig.UnloadLevelBeforeResult) LevelLoader.TryHideCurrentLevel();
        if (GameConfig.LevelPreLoads && TargetLevelId is { } id) LevelLoader.Load(id, null);
        OnTrackEvent();
        CompleteListener?.OnLevelComplete(User.Data.CurrentLevelNumber);
        if (_modulesController.TryShowModule(ModuleNames.ResultScreenModule, GameCoreDataModel.LastSessionData) is null) OnReturnToMenu();
    }

    protected override void PreConfigurateSessionData(SessionArgs sessionData) => sessionData.IsWin = true;

    /// <summary>"game_complete_level" with the attempts.</summary>
    protected virtual void OnTrackEvent() =>
        Analytics.CustomEvent(CompleteLevelEvent, new Dictionary<string, object> { ["attempts_count"] = User.Data.AttemptsCount }, AnalyticsType.Default, true);

    protected override void OnReturnToMenu() => SetTrigger(Flow.ToMenu);

    protected override void OnStateComplete() => SetTrigger(Flow.OnNext);

    protected override void OnLevelRestart()
    {
        User.Data.CurrentLevelIndex.Value -= 1;
        User.Data.AttemptsLevel -= 1;
        User.Data.AttemptsCount = 1;
        User.Save();
        SetTrigger(Flow.OnNext);
    }
}
