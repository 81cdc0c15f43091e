using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Framework.LevelFlow;

namespace Game.Match.States;

/// <summary>Revive: back into the match at once ("OnNext").</summary>
[StateBehaviour]
public class ReviveState : BaseGameState
{
    protected override void OnEnter() => SetTrigger(Flow.OnNext);
}
