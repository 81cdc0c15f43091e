namespace NavBaker;

/// <summary>The nodes riding on one moving part (by index) and the longest link they keep alive.</summary>
internal sealed record BakedDynamicZone(string Parent, IReadOnlyList<int> Nodes, float MaxDistanceToLive);
