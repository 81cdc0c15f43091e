using System.Numerics;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Throws what the bot carries, once per entry: with a follow node (the drop node) it first turns to it (out over the
/// edge, for a node at a rim) and waits <see cref="Delay"/> ms, then presses (a press while carrying throws), and keeps
/// facing that way until the throw is away; without one it presses at once. Leaving the state before the press cancels it.
/// </summary>
[BotBehaviourKind]
public sealed class ThrowTargetAction : BaseAction
{
    /// <summary>Wait between turning to the drop node and the press, ms.</summary>
    public const int Delay = 200;

    /// <summary>How far past the drop node the bot looks when the node lies at a rim, metres.</summary>
    public const float LookPastDropNode = 2f;

    public override void OnEnter(StateController controller)
    {
        if (DropLookPoint(controller) is { } look)
        {
            controller.inputState.lookPos = look;
            controller.Scheduler.Start<TurnAndThrow>(controller, this);
            return;
        }
        controller.TryDoAction(false);
    }

    /// <summary>
    /// Keeps facing the drop node while the bot carries what it throws: a movement action of the same state writes
    /// the look point every frame, which would otherwise undo the turn before the throw leaves the hands.
    /// </summary>
    public override void Tick(StateController controller)
    {
        if (!controller.inputState.attachedObject) return;
        if (DropLookPoint(controller) is { } look) controller.inputState.lookPos = look;
    }

    /// <summary>
    /// Where the bot turns to before it throws: past the drop node, out over the open edge, when the node lies at a rim
    /// (the bot stands at the node, so the node itself gives no direction); the drop node itself elsewhere; none without
    /// a drop node.
    /// </summary>
    public static Vector3? DropLookPoint(StateController controller)
    {
        var data = controller.Data;
        if (data.FollowNodeIndex == -1 || data.GetPositionByNodeId(controller.BotManager, data.FollowNodeIndex) is not { } drop) return null;
        var away = controller.BotManager.PathGraph?.GetNode(data.FollowNodeIndex)?.AwayFromLinks() ?? Vector3.Zero;
        return away == Vector3.Zero ? drop : drop + away * LookPastDropNode;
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
