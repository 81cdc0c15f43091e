using System.Numerics;
using Game.Arena.Destructibles;
using Game.Bots.AI.Behaviour;
using Game.Bots.Navigation;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Chooses the destructible object the bot goes to smash: the nearest whole one that a graph node serves, and heads
/// for that node. Nothing while the bot stands on no node or already has a target.
/// </summary>
[BotBehaviourKind]
public sealed class FindDestructibleAction : BaseAction
{
    /// <summary>A target must have a graph node within this distance, m; the bot must stand within it of a node.</summary>
    public const float NodeDistance = 1.5f;

    public override void OnEnter(StateController controller)
    {
        controller.Data.DestructibleTarget = null;
        controller.Data.FollowNodeIndex = -1;
        controller.inputState.move = Vector3.Zero;
    }

    public override void Tick(StateController controller)
    {
        var data = controller.Data;
        var graph = controller.BotManager.PathGraph;
        data.RefreshNodeIndex(controller.BotManager, controller.Position, NodeDistance);
        if (graph is null || data.NodeIndex == -1 || data.HasDestructibleTarget) return;
        var target = GetNearestDestructible(graph, controller.Position);
        data.DestructibleTarget = target;
        data.FollowNodeIndex = target is null ? -1 : graph.GetClosestNodeIndex(target.Transform.Position, NodeDistance);
    }

    public override void OnExit(StateController controller)
    {
    }

    /// <summary>
    /// Of the graph's destructible objects that are whole and have a node within <see cref="NodeDistance"/>, the one
    /// nearest <paramref name="position"/>; on equal distances the earlier in the graph's list. Null when none qualifies.
    /// </summary>
    public static ObjectSwitcher? GetNearestDestructible(PathfinderGraph graph, Vector3 position)
    {
        ObjectSwitcher? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in graph.DestructibleObjects)
        {
            if (candidate is null || candidate.IsDestroyed || !candidate.IsAlive) continue;
            var at = candidate.Transform.Position;
            if (graph.GetClosestNodeIndex(at, NodeDistance) == -1) continue;
            var distance = Vector3.DistanceSquared(at, position);
            if (distance >= bestDistance) continue;
            best = candidate;
            bestDistance = distance;
        }
        return best;
    }
}
