namespace Game.Bots.AI;

public sealed partial class StateController
{
    /// <summary>How near a graph node must be to count as the one the bot (or its target) stands on, metres.</summary>
    public const float NodeDistance = 1.5f;

    /// <summary>The graph node the target fighter stands on (within 1.5); −1 without a target fighter, a graph or a node near it.</summary>
    public int TargetNodeIndex =>
        Data.TargetCharacter is { IsDestroyed: false } target && _botManager.PathGraph is { } graph
            ? graph.GetClosestNodeIndex(target.Position, NodeDistance)
            : -1;

    /// <summary>Empties the path and sets the path index to 0.</summary>
    public void ResetPath() => Data.ResetPath();

    /// <summary>The blackboard's node := the closest graph node within <paramref name="distance"/> of the bot.</summary>
    public void RefreshNodeIndex(float distance = NodeDistance) => Data.RefreshNodeIndex(_botManager, Position, distance);

    /// <summary>The graph lists at least one destructible object still standing.</summary>
    public bool HasDestructible()
    {
        if (_botManager.PathGraph is not { } graph) return false;
        foreach (var switcher in graph.DestructibleObjects)
        {
            if (switcher is { IsDestroyed: false, IsAlive: true }) return true;
        }
        return false;
    }

    /// <summary>The graph lists at least one weapon prop that can be picked up.</summary>
    public bool HasPickup()
    {
        if (_botManager.PathGraph is not { } graph) return false;
        foreach (var prop in graph.PickupObjects)
        {
            if (prop is { IsDestroyed: false, CanPickup: true }) return true;
        }
        return false;
    }
}
