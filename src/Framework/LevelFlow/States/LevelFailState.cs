using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;

namespace Framework.LevelFlow.States;

/// <summary>
/// The level lost: the result carries the restarts still granted, and one is used up when any remains; a granted
/// restart (revive) sets "OnLevelRestart" and counts an attempt, the return to the menu "OnMenu".
/// </summary>
[StateBehaviour]
public class LevelFailState : LevelEndState
{
    protected override void OnEnter()
    {
        base.OnEnter();
        var session = GameCoreDataModel.LastSessionData;
        if (session.RestartsCount > 0) Animator?.SetInteger(Flow.Parameters.Restarts, session.RestartsCount - 1);
    }

    protected override void PreConfigurateSessionData(SessionArgs sessionData)
    {
        sessionData.IsWin = false;
        sessionData.RestartsCount = Animator?.GetInteger(Flow.Parameters.Restarts) ?? 0;
    }

    protected override void OnLevelRestart()
    {
        SetTrigger(Flow.OnLevelRestart);
        User.IncAttemptsCount();
    }

    protected override void OnReturnToMenu() => SetTrigger(Flow.ToMenu);

    protected override void OnStateComplete() => SetTrigger(Flow.OnNext);
}
