using System.Numerics;
using Engine.Physics;
using Game.Bots.AI.Behaviour;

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

    /// <summary>How far from the drop node the ground is probed for an open edge, metres.</summary>
    public const float EdgeProbeDistance = 1.5f;

    /// <summary>Ground further below the drop node than this, metres, is a drop a thrown fighter falls down.</summary>
    public const float EdgeProbeDepth = 3f;

    private const int ProbeDirections = 8;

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
        var edge = OpenEdge(physics, drop, controller.Forward);
        return edge == Vector3.Zero ? drop : drop + edge * LookPastDropNode;
    }

    /// <summary>
    /// The level unit direction from <paramref name="node"/> towards where the ground ends within
    /// <see cref="EdgeProbeDistance"/>: the mean of the open ones of eight directions, or of two opposite open sides
    /// (a bridge) the one nearer <paramref name="facing"/>; zero where the ground goes on all round.
    /// </summary>
    public static Vector3 OpenEdge(PhysicsWorld physics, Vector3 node, Vector3 facing)
    {
        var sum = Vector3.Zero;
        var nearest = Vector3.Zero;
        var best = float.NegativeInfinity;
        for (var i = 0; i < ProbeDirections; i++)
        {
            var angle = i * MathF.Tau / ProbeDirections;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var probe = node + direction * EdgeProbeDistance + Vector3.UnitY * 0.5f;
            if (physics.Raycast(probe, -Vector3.UnitY, out _, 0.5f + EdgeProbeDepth, Ground, QueryTriggerInteraction.Ignore)) continue;
            sum += direction;
            var along = Vector3.Dot(direction, facing);
            if (along > best) (best, nearest) = (along, direction);
        }
        if (nearest == Vector3.Zero) return Vector3.Zero;
        return sum.LengthSquared() < 0.25f ? nearest : Vector3.Normalize(sum);
    }

    private static readonly LayerMask Ground = LayerMask.FromLayers(0);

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
