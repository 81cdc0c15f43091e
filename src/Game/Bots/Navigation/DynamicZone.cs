using Engine.Scenes;

namespace Game.Bots.Navigation;

/// <summary>
/// The nodes that ride on one moving part. Each check kills the links of those nodes that have stretched past
/// <see cref="maxDistanceToLive"/> (and revives those back within it), links into them from the rest of the graph
/// included, and moves their octree points after them.
/// </summary>
public sealed class DynamicZone
{
    /// <summary>The nodes on the moving part.</summary>
    public readonly PathfinderNode[] pathfinderNodes;

    /// <summary>Longest link that stays live, m. Default value: 2.</summary>
    public readonly float maxDistanceToLive;

    public readonly PathfinderGraph pathfinderGraph;

    // Links from nodes outside the zone into it: without them the zone could be entered from afar but never left.
    private readonly NodeEdge[] _incomingEdges;

    /// <param name="parent">The moving part; informative (the nodes ride on their own parents).</param>
    public DynamicZone(PathfinderGraph graph, IReadOnlyList<PathfinderNode> nodes, float maxDistanceToLive = 2f, Transform? parent = null)
    {
        pathfinderGraph = graph ?? throw new ArgumentNullException(nameof(graph));
        pathfinderNodes = nodes.ToArray();
        this.maxDistanceToLive = maxDistanceToLive;
        Parent = parent;
        foreach (var node in pathfinderNodes) node.InDynamicZone = true;
        var members = new HashSet<PathfinderNode>(pathfinderNodes);
        _incomingEdges = graph.Nodes
            .Where(n => !members.Contains(n))
            .SelectMany(n => n.Edges)
            .Where(e => members.Contains(e.to))
            .ToArray();
    }

    /// <summary>The moving part the zone watches, or null.</summary>
    public Transform? Parent { get; }

    /// <summary>Links from outside the zone into its nodes.</summary>
    public IReadOnlyList<NodeEdge> IncomingEdges => _incomingEdges;

    /// <summary>For each node in order: its links' liveness by length, then its octree point; then the links into the zone.</summary>
    public void CheckNodeDistance()
    {
        for (var i = 0; i < pathfinderNodes.Length; i++)
        {
            pathfinderNodes[i].CheckOutDistance(maxDistanceToLive);
            pathfinderGraph.UpdateNode(pathfinderNodes[i]);
        }
        var limit = maxDistanceToLive * maxDistanceToLive;
        for (var i = 0; i < _incomingEdges.Length; i++) _incomingEdges[i].IsLive = _incomingEdges[i].SqrDistance <= limit;
    }
}
