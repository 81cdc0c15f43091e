using System.Numerics;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Movement;

/// <summary>Stands still: the move vector is zeroed on entry.</summary>
[BotBehaviourKind]
public sealed class StayAction : BaseAction
{
    public override void OnEnter(StateController controller) => controller.inputState.move = Vector3.Zero;

    public override void Tick(StateController controller)
    {
    }

    public override void OnExit(StateController controller)
    {
    }
}
