using System.Numerics;
using Game.Bots.AI.Behaviour;
using Game.Bots.Navigation;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Throws what the bot carries, once per entry: with a follow node (the drop node) it first turns out over the open
/// edge beside it (to the node itself where there is none) and waits <see cref="Delay"/> ms, then presses (a press while carrying throws), and keeps
/// facing that way until the throw is away; without one it presses at once. Leaving the state before the press cancels it.
/// </summary>
[BotBehaviourKind]
public sealed class ThrowTargetAction : BaseAction
{
    /// <summary>Wait between turning to the drop node and the press, ms.</summary>
    public const int Delay = 200;

    /// <summary>How far past the drop node the bot looks when an open edge lies beside the node, metres.</summary>
    public const float LookPastDropNode = 2f;

    public override void OnEnter(StateController controller)
    {
        var look = DropLookPoint(controller);
        controller.Data.ThrowLookPoint = look;
        if (look is { } point)
        {
            controller.inputState.lookPos = point;
            controller.Scheduler.Start<TurnAndThrow>(controller, this);
            return;
        }
        controller.TryDoAction(false);
    }

    /// <summary>
    /// Keeps facing the way it turned to while the bot carries what it throws: a movement action of the same state
    /// writes the look point every frame, which would otherwise undo the turn before the throw leaves the hands.
    /// </summary>
    public override void Tick(StateController controller)
    {
        if (controller.inputState.attachedObject && controller.Data.ThrowLookPoint is { } look) controller.inputState.lookPos = look;
    }

    /// <summary>
    /// Where the bot turns to before it throws: out over the open edge beside the drop node (probed on the ground around
    /// it; of two open sides, the one nearer the bot's facing), since the bot stands at the node and the node itself
    /// gives no direction; the drop node itself where no edge is found (or nothing can be probed); none without a drop
    /// node.
    /// </summary>
    public static Vector3? DropLookPoint(StateController controller)
    {
        var data = controller.Data;
        if (data.FollowNodeIndex == -1 || data.GetPositionByNodeId(controller.BotManager, data.FollowNodeIndex) is not { } drop) return null;
        if (controller.Physics is not { } physics) return drop;
        var edge = GroundProbe.OpenEdge(physics, drop, controller.Forward);
        return edge == Vector3.Zero ? drop : drop + edge * LookPastDropNode;
    }

    public override void OnExit(StateController controller)
    {
        controller.Scheduler.Cancel(controller, this);
    }

    // Wait while turning, then press.
    private sealed class TurnAndThrow : BotCycle
    {
        protected override BotWait? Step(int step)
        {
            if (step == 0) return BotWait.Ms(Delay);
            if (step == 1) Controller.TryDoAction(false);
            return null;
        }
    }
}
