namespace NavBaker;

/// <summary>A baked navigation graph: the nodes in file order and the dynamic zones of the moving parts.</summary>
internal sealed record BakedGraph(string Scene, IReadOnlyList<BakedNode> Nodes, IReadOnlyList<BakedDynamicZone> DynamicZones);
