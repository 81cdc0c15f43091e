using System.Numerics;
using Game.Bots.AI.Behaviour;
using Game.Bots.Navigation;
using Game.Fighters.Weapons;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Chooses the weapon prop the bot goes to pick up: one drawn at random (from the bot's seeded stream) among the props
/// lying free that a graph node serves, and heads for that node. Nothing while the bot stands on no node or already
/// has a target.
/// </summary>
[BotBehaviourKind]
public sealed class FindPickupTargetAction : BaseAction
{
    /// <summary>A prop must have a graph node within this distance, m; the bot must stand within it of a node.</summary>
    public const float NodeDistance = 1.5f;

    // Filled and read within one call on the main thread, so bots sharing the instance never see each other's.
    private readonly List<RagdollPropTumble> _candidates = new();

    public override void OnEnter(StateController controller)
    {
        controller.Data.PickupTarget = null;
        controller.Data.FollowNodeIndex = -1;
        controller.inputState.move = Vector3.Zero;
    }

    public override void Tick(StateController controller)
    {
        var data = controller.Data;
        var graph = controller.BotManager.PathGraph;
        data.RefreshNodeIndex(controller.BotManager, controller.Position, NodeDistance);
        if (graph is null || data.NodeIndex == -1 || data.HasPickupTarget) return;
        var target = GetRandomPickupTarget(graph, controller.Random);
        data.PickupTarget = target;
        data.FollowNodeIndex = target is null ? -1 : graph.GetClosestNodeIndex(target.Transform.Position, NodeDistance);
    }

    public override void OnExit(StateController controller)
    {
    }

    /// <summary>
    /// A uniform draw from <paramref name="random"/> among the graph's props (in list order) that can be picked up and
    /// have a node within <see cref="NodeDistance"/>; null when there is none.
    /// </summary>
    public RagdollPropTumble? GetRandomPickupTarget(PathfinderGraph graph, Random random)
    {
        _candidates.Clear();
        foreach (var prop in graph.PickupObjects)
        {
            if (prop is null || prop.IsDestroyed || !prop.CanPickup) continue;
            if (graph.GetClosestNodeIndex(prop.Transform.Position, NodeDistance) == -1) continue;
            _candidates.Add(prop);
        }
        if (_candidates.Count == 0) return null;
        var chosen = _candidates[random.Next(_candidates.Count)];
        _candidates.Clear();
        return chosen;
    }
}
