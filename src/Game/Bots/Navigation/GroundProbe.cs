using System.Numerics;
using Engine.Physics;

namespace Game.Bots.Navigation;

/// <summary>
/// Looks at the arena's ground around a point with the physics world: eight level directions at
/// <see cref="Distance"/>, each probed straight down. A direction with no ground within a depth below the point is
/// open: a fighter that goes there falls (the drop of a rim, the side of a bridge). Walls, rocks and crates are not
/// open: a probe over them finds their top, or the ground below. A throw looks for a drop of
/// <see cref="DropDepth"/>, deep enough to fall to one's end; a walker is wary of a fall of <see cref="FallDepth"/>
/// already, which leaves its path (off a raised walkway onto the ground below).
/// </summary>
public static class GroundProbe
{
    /// <summary>How far from the point the ground is probed, metres.</summary>
    public const float Distance = 1.5f;

    /// <summary>Ground further below the point than this, metres, is a drop a thrown fighter falls down.</summary>
    public const float DropDepth = 3f;

    /// <summary>Ground further below the point than this, metres, is a fall a walking fighter cannot step back up.</summary>
    public const float FallDepth = 1f;

    /// <summary>How far above the point each probe starts, metres.</summary>
    private const float Lift = 0.5f;

    private const int Directions = 8;

    private static readonly LayerMask Ground = LayerMask.FromLayers(0);

    /// <summary>
    /// The level unit direction from <paramref name="point"/> towards where the ground ends: the mean of the open
    /// directions, or of two opposite open sides (a bridge) the one nearer <paramref name="facing"/>; zero where the
    /// ground goes on all round.
    /// </summary>
    public static Vector3 OpenEdge(PhysicsWorld physics, Vector3 point, Vector3 facing)
    {
        var sum = Vector3.Zero;
        var nearest = Vector3.Zero;
        var best = float.NegativeInfinity;
        for (var i = 0; i < Directions; i++)
        {
            var direction = DirectionOf(i);
            if (!IsOpen(physics, point, direction, DropDepth)) continue;
            sum += direction;
            var along = Vector3.Dot(direction, facing);
            if (along > best) (best, nearest) = (along, direction);
        }
        if (nearest == Vector3.Zero) return Vector3.Zero;
        return sum.LengthSquared() < 0.25f ? nearest : Vector3.Normalize(sum);
    }

    /// <summary>
    /// True when some direction around <paramref name="point"/> is open to a fall (no ground within
    /// <see cref="FallDepth"/> below, <see cref="Distance"/> away).
    /// </summary>
    public static bool IsNearDrop(PhysicsWorld physics, Vector3 point)
    {
        for (var i = 0; i < Directions; i++)
        {
            if (IsOpen(physics, point, DirectionOf(i), FallDepth)) return true;
        }
        return false;
    }

    /// <summary>
    /// True when <paramref name="node"/> lies within <see cref="Distance"/> of a drop. A fixed node is probed once and
    /// remembers the answer; a node on a moving part is judged by its links (<see cref="PathfinderNode.IsOpenAllRound"/>),
    /// since the ground around it moves. Without a physics world, by its links as well.
    /// </summary>
    public static bool IsNearDrop(PathfinderNode node, PhysicsWorld? physics)
    {
        if (physics is null || node.Parent is not null) return !node.IsOpenAllRound();
        if (node.NearDrop is { } known) return known;
        var nearDrop = IsNearDrop(physics, node.Position);
        node.NearDrop = nearDrop;
        return nearDrop;
    }

    private static bool IsOpen(PhysicsWorld physics, Vector3 point, Vector3 direction, float depth)
    {
        var probe = point + direction * Distance + Vector3.UnitY * Lift;
        return !physics.Raycast(probe, -Vector3.UnitY, out _, Lift + depth, Ground, QueryTriggerInteraction.Ignore);
    }

    private static Vector3 DirectionOf(int i)
    {
        var angle = i * MathF.Tau / Directions;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
