using System.Numerics;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Movement;

/// <summary>Jumps on the spot: the jump is held while the state runs and let go when it is left.</summary>
[BotBehaviourKind]
public sealed class JumpAction : BaseAction
{
    public override void OnEnter(StateController controller)
    {
        controller.inputState.jump = true;
        controller.inputState.move = Vector3.Zero;
    }

    public override void Tick(StateController controller)
    {
    }

    public override void OnExit(StateController controller) => controller.inputState.jump = false;
}
