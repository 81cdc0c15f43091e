using System.Numerics;
using Engine.Json;
using Game.Bots.Navigation;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Movement;

/// <summary>
/// Walks the blackboard's path: heads for the next live node, jumps where two jump-only links follow each other
/// and climbs where a climbing node leads to another. Writes the move vector, look point and jump flag of the bot's
/// control-state record. The path is dropped again <see cref="PathResetDelay"/> after walking starts, so the
/// planner beside it keeps it fresh from the bot's current node.
/// </summary>
[BotBehaviourKind]
public sealed class FollowPathAction : BaseAction
{
    /// <summary>Scale of the walking move vector.</summary>
    public static readonly float BOT_SPEED_MULTIPLIER = 0.95f;

    /// <summary>Horizontal distance at which the jump target counts as reached, metres.</summary>
    public static readonly float MIN_JUMP_END_DISTANCE = 0.1f;

    /// <summary>The least share of the walking speed kept while turning (facing away from the way to go).</summary>
    public const float MinTurnSpeedShare = 0.15f;

    /// <summary>Seconds of game time from a walking frame until the path is dropped for a re-plan.</summary>
    public const float PathResetDelay = 0.5f;

    /// <summary>Scale of the move vector while a jump is in progress. Default value: 0.95.</summary>
    [DataField]
    public float BOT_JUMP_MULTIPLIER = 0.95f;

    /// <summary>Horizontal distance at which a path node counts as reached, metres. Default value: 1.5.</summary>
    [DataField]
    public float MIN_MOVE_DISTANCE = 1.5f;

    /// <summary>
    /// Horizontal distance at which the last node of the path counts as reached, metres; 0 (the default) for
    /// <see cref="MIN_MOVE_DISTANCE"/>. A walk that must end on its node (a carry to the drop node, thrown from
    /// there) asks for less than the reach that passes the nodes on the way.
    /// </summary>
    [DataField]
    [DataRange(0, 100)]
    public float END_DISTANCE;

    /// <summary>Horizontal distance to the jump target within which the bot takes off, metres. Default value: 5.</summary>
    [DataField]
    public float MIN_JUMP_DISTANCE = 5f;

    /// <summary>Shortest jump, seconds; a jump ends on the first grounded frame after it. Default value: 1.</summary>
    [DataField]
    public float JUMPING_TIME = 1f;

    public override void OnEnter(StateController controller)
    {
        controller.inputState.actionIndex = 0;
        controller.ResetPath();
        controller.Data.PathResetTime = -1;
    }

    public override void Tick(StateController controller)
    {
        if (controller.IsFaint) return;
        if (controller.NeedClimb)
        {
            Climb(controller);
            // A jump that ends on a climbing link still lands; its mark would otherwise hold every transition for good.
            if (controller.Data.IsJumping) Land(controller, controller.GameTime);
        }
        else if (controller.NeedToJump || controller.Data.IsJumping)
        {
            Jump(controller);
        }
        else
        {
            Move(controller, AlongTheLink(controller, GetMoveDirection(controller)));
            ResetPathLater(controller);
        }
    }

    public override void OnExit(StateController controller)
    {
        controller.NeedToJump = false;
        controller.Data.IsJumping = false;
        controller.inputState.jump = false;
    }

    /// <summary>
    /// The horizontal offset to the next node still to reach (zero when the path is used up), passing nodes within
    /// <see cref="MIN_MOVE_DISTANCE"/> and dead ones; sets the jump and climb flags on the way.
    /// </summary>
    public Vector3 GetMoveDirection(StateController controller)
    {
        var data = controller.Data;
        var manager = controller.BotManager;
        while (data.HasPath)
        {
            var previous = data.CurrentNode;
            var next = data.GetNextMovePoint(manager);
            data.CurrentNode = next;
            if (next is null)
            {
                data.PathIndex++;
                continue;
            }

            var direction = Horizontal(next.Position - controller.Position);
            var jumpOnly = IsJumpOnlyLink(next, previous);
            controller.NeedToJump = jumpOnly && controller.PrepareToJump;
            controller.NeedClimb = controller.PrepareToClimb && next.climb;
            var reach = data.PathIndex == data.Path.Count - 1 && END_DISTANCE > 0f ? END_DISTANCE : MIN_MOVE_DISTANCE;
            if (direction.Length() >= reach && !IsHeadLeftBehind(controller, next)) return direction;

            controller.PrepareToJump = jumpOnly;
            controller.PrepareToClimb = next.climb;
            data.PathIndex++;
        }

        return Vector3.Zero;
    }

    /// <summary>Writes a walking (or, mid-jump, flying) move vector along the ground plane and keeps the facing.</summary>
    public void Move(StateController controller, Vector3 direction)
    {
        var d = Normalized(Horizontal(direction));
        if (d.LengthSquared() >= 1e-10f)
        {
            var up = controller.Up;
            d -= up * Vector3.Dot(d, up);
            d = d.LengthSquared() >= 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
            d *= controller.Data.IsJumping ? BOT_JUMP_MULTIPLIER
                : IsOnOpenGround(controller) ? BOT_SPEED_MULTIPLIER
                : BOT_SPEED_MULTIPLIER * Math.Min(TurnShare(controller.Forward, d), ArrivalShare(controller));
        }

        controller.inputState.move = d;
        controller.inputState.lookPos = controller.Position + controller.Forward * 100f;
    }

    /// <summary>Heads for the jump target, takes off within <see cref="MIN_JUMP_DISTANCE"/> and lands after <see cref="JUMPING_TIME"/> on ground.</summary>
    public void Jump(StateController controller)
    {
        var data = controller.Data;
        var now = controller.GameTime;
        if (data.CurrentNode is not { } target)
        {
            // The target's entry was dead and the path ran out behind it: no take-off; a jump in the air lands as usual.
            if (!data.IsJumping)
            {
                controller.NeedToJump = false;
                return;
            }
            Move(controller, data.JumpDirection);
            Land(controller, now);
            return;
        }

        var d = Horizontal(target.Position - controller.Position);
        if (d.Length() <= MIN_JUMP_END_DISTANCE && data.IsJumping)
        {
            data.JumpDirection = Vector3.Zero;
            d = Vector3.Zero;
        }

        Move(controller, data.JumpDirection);
        if (d.Length() <= MIN_JUMP_DISTANCE && !data.IsJumping)
        {
            GetMoveDirection(controller);
            data.JumpDirection = Normalized(d);
            data.IsJumping = true;
            controller.inputState.jump = true;
            controller.StartJumpTime = (float)now;
        }

        Land(controller, now);
    }

    /// <summary>
    /// On a climbing link: faces the node climbed to and, once on the wall, pushes up the wall towards it (sideways by
    /// its offset along the wall); before that, presses the action button to take hold of the wall, and drops the
    /// path <see cref="PathResetDelay"/> later if it still holds none.
    /// </summary>
    public void Climb(StateController controller)
    {
        GetMoveDirection(controller);
        var target = controller.Data.CurrentNode;
        if (target is not null) controller.inputState.lookPos = target.Position;
        if (controller.inputState.isClimbing)
        {
            controller.inputState.move = ClimbMove(controller, target) * BOT_SPEED_MULTIPLIER;
        }
        else
        {
            controller.TryDoAction(false);
            // A bot that cannot take hold (knocked away from the wall, or fallen off it) gets a fresh path in time
            // instead of pressing on the spot for good.
            ResetPathLater(controller);
        }
    }

    private void Land(StateController controller, double now)
    {
        var data = controller.Data;
        if (!data.IsJumping || now - controller.StartJumpTime < JUMPING_TIME || !controller.inputState.onGround) return;
        controller.NeedToJump = false;
        data.IsJumping = false;
        controller.inputState.jump = false;
    }

    /// <summary>
    /// Climbing input as the climbing fighter reads it: along the wall's forward is up, along its right is sideways.
    /// Up (or down, for a node below) with the sideways share of the node's offset along the wall.
    /// </summary>
    private static Vector3 ClimbMove(StateController controller, PathfinderNode? target)
    {
        var (right, forward) = WallAxes(controller);
        if (target is null) return forward;
        var offset = target.Position - controller.Position;
        var side = Math.Clamp(Vector3.Dot(offset, right), -1f, 1f);
        var up = offset.Y >= 0f ? 1f : -1f;
        return Vector3.Normalize(right * side + forward * up);
    }

    /// <summary>The wall the fighter climbs (its right and its forward, into the wall); the fighter's own axes when it holds none.</summary>
    private static (Vector3 Right, Vector3 Forward) WallAxes(StateController controller)
    {
        if (controller.Bot?.CharacterController.currentClimbZone is { IsDestroyed: false } zone) return (zone.Transform.Right, zone.Transform.Forward);
        var rotation = controller.Rotation;
        return (Vector3.Transform(-Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
    }

    private static void ResetPathLater(StateController controller)
    {
        var data = controller.Data;
        if (data.IsJumping || controller.inputState.isClimbing) return;
        var now = controller.GameTime;
        if (data.PathResetTime < 0)
        {
            data.PathResetTime = now + PathResetDelay;
        }
        else if (now >= data.PathResetTime)
        {
            controller.ResetPath();
            data.PathResetTime = -1;
        }
    }

    /// <summary>How far ahead along the link the bot aims, metres.</summary>
    public const float LinkLookAhead = 0.8f;

    /// <summary>
    /// The way to walk towards the current node (<paramref name="toNode"/>, the offset to it): along the walking link
    /// that leads there from the path's previous node, aiming <see cref="LinkLookAhead"/> ahead of the bot's place
    /// beside the link, so a bot that passed the previous node off to one side comes back onto the link (the ground
    /// the baker found walkable) instead of cutting straight across to the node. The plain offset for the path's head,
    /// a jump or climbing link, and a bot already near the node.
    /// </summary>
    public Vector3 AlongTheLink(StateController controller, Vector3 toNode)
    {
        var data = controller.Data;
        if (toNode == Vector3.Zero || data.CurrentNode is not { } next || data.PathIndex < 1 || data.PathIndex >= data.Path.Count) return toNode;
        if (controller.BotManager.PathGraph?.GetNode(data.Path[data.PathIndex - 1].index) is not { IsLive: true } previous) return toNode;
        if (!IsWalkingLink(previous, next)) return toNode;
        var a = Horizontal(previous.Position);
        var link = Horizontal(next.Position) - a;
        var length = link.Length();
        if (length < 1e-3f) return toNode;
        var along = link / length;
        var bot = Horizontal(controller.Position);
        var ahead = Math.Clamp(Vector3.Dot(bot - a, along), 0f, length) + LinkLookAhead;
        return ahead >= length ? toNode : a + along * ahead - bot;
    }

    private static bool IsWalkingLink(PathfinderNode from, PathfinderNode to)
    {
        var edges = from.Edges;
        for (var i = 0; i < edges.Count; i++)
        {
            if (ReferenceEquals(edges[i].to, to) && !edges[i].jump && !edges[i].climb) return true;
        }
        return false;
    }

    /// <summary>
    /// Neither the node the bot walks to nor the one it stands on (as last found) lies near a drop
    /// (<see cref="GroundProbe.IsNearDrop(PathfinderNode, Engine.Physics.PhysicsWorld?)"/>), so a wide turn cannot carry
    /// the bot over an edge; near one (at a rim, on a bridge) it slows to turn. Walls and rocks are no reason to slow.
    /// </summary>
    private static bool IsOnOpenGround(StateController controller)
    {
        var data = controller.Data;
        if (data.CurrentNode is { } next && GroundProbe.IsNearDrop(next, controller.Physics)) return false;
        return controller.BotManager.PathGraph?.GetNode(data.NodeIndex) is not { } own || !GroundProbe.IsNearDrop(own, controller.Physics);
    }

    /// <summary>Distance before a node where the path ends or turns sharply over which a bot at a rim slows down, metres.</summary>
    public const float BrakeDistance = 1.5f;

    /// <summary>
    /// Share of the walking speed on the way to a node where the path ends or turns by more than 45°: the distance left
    /// over <see cref="BrakeDistance"/>, never below <see cref="MinTurnSpeedShare"/>; 1 elsewhere, and for a bot that
    /// carries someone. A running fighter takes a third of a second to stop or turn, so one that arrives at full speed
    /// runs on over a rim.
    /// </summary>
    public static float ArrivalShare(StateController controller)
    {
        var data = controller.Data;
        // A carrier hurries: what it carries struggles free in about two seconds.
        if (controller.inputState.attachedObject || data.CurrentNode is not { } node || !data.HasPath) return 1f;
        var graph = controller.BotManager.PathGraph;
        if (data.PathIndex + 1 < data.Path.Count && graph?.GetNode(data.Path[data.PathIndex + 1].index) is { } after)
        {
            var incoming = Normalized(Horizontal(node.Position - controller.Position));
            var outgoing = Normalized(Horizontal(after.Position - node.Position));
            if (Vector3.Dot(incoming, outgoing) >= SharpTurnCosine) return 1f;
        }
        var left = Horizontal(node.Position - controller.Position).Length();
        return Math.Clamp(left / BrakeDistance, MinTurnSpeedShare, 1f);
    }

    /// <summary>The cosine of the turn (45°) beyond which a bot at a rim brakes before the node.</summary>
    private const float SharpTurnCosine = 0.7071f;

    /// <summary>
    /// Share of the walking speed while the fighter turns towards <paramref name="direction"/>: it runs along its
    /// facing while it turns, so at full speed a sharp turn swings it wide (past a ledge or off a bridge). The share
    /// follows how far it still has to turn (the cosine of the angle), never below <see cref="MinTurnSpeedShare"/>,
    /// so the fighter still counts as moving and turns at its walking rate.
    /// </summary>
    public static float TurnShare(Vector3 forward, Vector3 direction)
    {
        var facing = Normalized(Horizontal(forward));
        if (facing == Vector3.Zero) return 1f;
        return Math.Clamp(Vector3.Dot(facing, direction), MinTurnSpeedShare, 1f);
    }

    /// <summary>
    /// True for the head of the path (the node the bot was found standing on when the path was planned) once the bot
    /// stands past it on the way to the next entry: turning back to touch it would cost a turn for nothing, each time
    /// the path is planned anew. Only a head away from drops is passed this way, and never for a node straight
    /// above or below it (a take-off).
    /// </summary>
    private static bool IsHeadLeftBehind(StateController controller, PathfinderNode head)
    {
        var data = controller.Data;
        // Near a drop the straight way to the next node may leave the links' ground: there the head is walked to.
        if (data.PathIndex != 0 || data.Path.Count < 2 || GroundProbe.IsNearDrop(head, controller.Physics)) return false;
        if (controller.BotManager.PathGraph?.GetNode(data.Path[1].index) is not { IsLive: true } following) return false;
        var ahead = Horizontal(following.Position - head.Position);
        if (ahead.LengthSquared() < 1e-4f) return false;
        return Vector3.Dot(Horizontal(controller.Position - head.Position), ahead) > 0f;
    }

    private static bool IsJumpOnlyLink(PathfinderNode next, PathfinderNode? previous) =>
        !ReferenceEquals(previous, next) && next.JumpEdgeWith(previous, out var hasSimpleEdge) && !hasSimpleEdge;

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Normalized(Vector3 v) => v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
}
