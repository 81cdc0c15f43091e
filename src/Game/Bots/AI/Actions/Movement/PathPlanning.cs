namespace Game.Bots.AI.Actions.Movement;

/// <summary>The planners' common step: the bot's node from its position, then a search from it into the blackboard's path.</summary>
internal static class PathPlanning
{
    /// <summary>Node radius the planners use for the bot's own node, metres.</summary>
    public const float NodeDistance = 1.5f;

    /// <summary>
    /// How far a bot that stands on no node (knocked onto a rock or a ledge the graph does not cover) looks for the
    /// node to walk back onto the graph by, metres.
    /// </summary>
    public const float WayBackDistance = 4f;

    /// <summary>
    /// Refreshes the bot's node within <paramref name="nodeDistance"/> and, when it has one and <paramref name="goal"/>
    /// is a node, searches from it to the goal; the walk starts at the head of the fresh path. A bot off the graph
    /// takes the nearest node within <see cref="WayBackDistance"/> as its own, so its path leads back onto the graph
    /// instead of leaving it standing where no path starts. False when nothing was planned.
    /// </summary>
    public static bool Plan(StateController controller, int goal, float nodeDistance = NodeDistance)
    {
        var data = controller.Data;
        var manager = controller.BotManager;
        data.RefreshNodeIndex(manager, controller.Position, nodeDistance);
        if (manager.PathGraph is not { } graph || goal == -1) return false;
        if (data.NodeIndex == -1) data.NodeIndex = graph.GetStandingNode(controller.Position, WayBackDistance, 1f)?.NodeId ?? -1;
        if (data.NodeIndex == -1) return false;
        data.PathIndex = 0;
        return graph.Pathfinder.GetPath(data.NodeIndex, goal, data.Path);
    }
}
