using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.Analytics;
using Framework.Modules;

namespace Framework.LevelFlow.States;

/// <summary>
/// The level lost: the result carries the restarts still granted, and one is used up when any remains (otherwise
/// "game_fail_level" is sent); the result screen is shown with the result. A granted restart (revive) sets
/// "OnLevelRestart" and counts an attempt, the return to the menu "OnMenu". A result screen that cannot be shown
/// returns to the menu at once, so the flow never waits for a screen that will not come.
/// </summary>
[StateBehaviour]
public class LevelFailState : LevelEndState
{
    public const string FailLevelEvent = "game_fail_level";

    [Inject] private IAnalytics _analytics = null!;
    [Inject] private ModulesController _modulesController = null!;

    protected IAnalytics Analytics => _analytics;

    protected ModulesController ModulesController => _modulesController;

    protected override void OnEnter()
    {
        base.OnEnter();
        var session = GameCoreDataModel.LastSessionData;
        var shown = _modulesController.TryShowModule(ModuleNames.ResultScreenModule, session) is not null;
        if (session.RestartsCount <= 0) OnTrackEvent();
        else Animator?.SetInteger(Flow.Parameters.Restarts, session.RestartsCount - 1);
        if (!shown) OnReturnToMenu();
    }

    protected override void PreConfigurateSessionData(SessionArgs sessionData)
    {
        sessionData.IsWin = false;
        sessionData.RestartsCount = Animator?.GetInteger(Flow.Parameters.Restarts) ?? 0;
    }

    /// <summary>"game_fail_level" with the attempts.</summary>
    protected virtual void OnTrackEvent() =>
        Analytics.CustomEvent(FailLevelEvent, new Dictionary<string, object> { ["attempts_count"] = User.Data.AttemptsCount }, AnalyticsType.Default, true);

    protected override void OnLevelRestart()
    {
        SetTrigger(Flow.OnLevelRestart);
        User.IncAttemptsCount();
    }

    protected override void OnReturnToMenu() => SetTrigger(Flow.ToMenu);

    protected override void OnStateComplete() => SetTrigger(Flow.OnNext);
}
