using System.Numerics;
using Game.Arena.Bounds;
using Game.Bots.AI.Behaviour;
using Game.Bots.Navigation;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Plans the way to a drop zone for a carried fighter: the drop node is chosen once (a random point of the nearest
/// live drop zone, and the node nearest it) and kept; the path to it is planned again from the bot's own node every
/// tick. When no path leads there, the drop node is given up and the path cleared.
/// </summary>
[BotBehaviourKind]
public sealed class FindThrowPointAction : BaseAction
{
    /// <summary>The bot must stand within this distance of a node, m.</summary>
    public const float NodeDistance = 1.5f;

    /// <summary>The drop node must lie within this distance of the zone's drawn point, m.</summary>
    public const float DropNodeDistance = 2f;

    public override void OnEnter(StateController controller)
    {
        controller.Data.FollowNodeIndex = -1;
    }

    public override void Tick(StateController controller)
    {
        var data = controller.Data;
        var graph = controller.BotManager.PathGraph;
        data.RefreshNodeIndex(controller.BotManager, controller.Position, NodeDistance);
        if (graph is null || data.NodeIndex == -1) return;
        var goal = data.FollowNodeIndex;
        if (goal == -1) goal = GetDropNodeIndex(graph, controller.Position, controller.Random);
        if (goal == -1) return;
        CalculatePath(controller, graph, goal);
    }

    public override void OnExit(StateController controller)
    {
    }

    /// <summary>
    /// The node within <see cref="DropNodeDistance"/> of a random point (drawn from <paramref name="random"/>) of the
    /// live drop zone nearest <paramref name="position"/>; on equal distances the earlier zone. −1 when no zone is live
    /// or no node lies near the point.
    /// </summary>
    public static int GetDropNodeIndex(PathfinderGraph graph, Vector3 position, Random random)
    {
        BoundZone? nearest = null;
        var bestDistance = float.MaxValue;
        foreach (var zone in graph.DropZones)
        {
            if (zone is null || zone.IsDestroyed || !zone.live) continue;
            var distance = Vector3.DistanceSquared(zone.Transform.Position, position);
            if (distance >= bestDistance) continue;
            nearest = zone;
            bestDistance = distance;
        }
        return nearest is null ? -1 : graph.GetClosestNodeIndex(nearest.GetRandomPoint(random), DropNodeDistance);
    }

    /// <summary>
    /// Plans from the bot's node to <paramref name="goal"/> into its path: found, the goal becomes the follow node and
    /// the path is walked from its start (the bot's own node); not found, the follow node is dropped and the path cleared.
    /// </summary>
    public static void CalculatePath(StateController controller, PathfinderGraph graph, int goal)
    {
        var data = controller.Data;
        if (graph.Pathfinder.GetPath(data.NodeIndex, goal, data.Path))
        {
            data.FollowNodeIndex = goal;
            // The fresh path starts where the bot stands; an index kept from the last plan would skip its first links.
            data.PathIndex = 0;
            return;
        }
        data.FollowNodeIndex = -1;
        data.ResetPath();
    }
}
