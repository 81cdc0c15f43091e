using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;

namespace Framework.LevelFlow.States;

/// <summary>Between two sub-levels of one level (graphs with several sub-levels): moves on at once ("OnNext").</summary>
[StateBehaviour]
public class SubLevelCompleteState : BaseGameState
{
    protected override void OnEnter() => SetTrigger(Flow.OnNext);
}
