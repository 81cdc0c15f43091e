using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;

namespace Framework.LevelFlow.States;

/// <summary>
/// The level won: the result is a win and the level index advances; the result screen's return to the menu sets
/// "OnMenu", a state-complete report "OnNext".
/// </summary>
[StateBehaviour]
public class LevelCompleteState : LevelEndState
{
    protected override void OnEnter()
    {
        base.OnEnter();
        User.Data.CurrentLevelIndex.Value += 1;
        User.Data.CurrentSubLevel.Value = 0;
        User.Save();
    }

    protected override void PreConfigurateSessionData(SessionArgs sessionData) => sessionData.IsWin = true;

    protected override void OnReturnToMenu() => SetTrigger(Flow.ToMenu);

    protected override void OnStateComplete() => SetTrigger(Flow.OnNext);
}
