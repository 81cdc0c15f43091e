namespace Game.Bots.Navigation.Data;

/// <summary>A dynamic zone of a graph file: the moving part's path in the scene, the indices of the nodes on it and the longest live link.</summary>
public sealed record NavDynamicZoneRecord(string Parent, IReadOnlyList<int> Nodes, float MaxDistanceToLive);
