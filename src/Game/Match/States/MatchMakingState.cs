using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Framework.LevelFlow;

namespace Game.Match.States;

/// <summary>Match-making: moves on ("OnNext") when the match-making panel reports that every bot is in.</summary>
[StateBehaviour]
public class MatchMakingState : BaseGameState
{
    protected override void OnStateComplete() => SetTrigger(Flow.OnNext);
}
