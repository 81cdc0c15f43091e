namespace Game.Bots.AI.Actions.Movement;

/// <summary>The planners' common step: the bot's node from its position, then a search from it into the blackboard's path.</summary>
internal static class PathPlanning
{
    /// <summary>Node radius the planners use for the bot's own node, metres.</summary>
    public const float NodeDistance = 1.5f;

    /// <summary>
    /// Refreshes the bot's node within <paramref name="nodeDistance"/> and, when it has one and <paramref name="goal"/>
    /// is a node, searches from it to the goal; the walk starts at the head of the fresh path. False when nothing was planned.
    /// </summary>
    public static bool Plan(StateController controller, int goal, float nodeDistance = NodeDistance)
    {
        var data = controller.Data;
        data.RefreshNodeIndex(controller.BotManager, controller.Position, nodeDistance);
        if (data.NodeIndex == -1 || goal == -1) return false;
        if (controller.BotManager.PathGraph is not { } graph) return false;
        data.PathIndex = 0;
        return graph.Pathfinder.GetPath(data.NodeIndex, goal, data.Path);
    }
}
