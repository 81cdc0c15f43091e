namespace Game.Bots.Navigation.Data;

/// <summary>One arena scene's navigation graph as read from its file (node ids are list indices).</summary>
public sealed record NavGraphFile(string Scene, IReadOnlyList<NavNodeRecord> Nodes, IReadOnlyList<NavDynamicZoneRecord> DynamicZones)
{
    /// <summary>Links of all nodes together.</summary>
    public int EdgeCount => Nodes.Sum(n => n.Edges.Count);
}
