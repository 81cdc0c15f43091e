using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;

namespace Framework.LevelFlow.States;

/// <summary>
/// The menu: waits for the play button's state-complete report, then "OnNext"; with the menu switched off
/// (<see cref="GameCoreConfig.ShowMenu"/> false) it completes at once.
/// </summary>
[StateBehaviour]
public class MenuState : BaseGameState
{
    protected override void OnEnter()
    {
        if (!GameConfig.ShowMenu) OnStateComplete();
    }

    protected override void OnStateComplete() => SetTrigger(Flow.OnNext);
}
