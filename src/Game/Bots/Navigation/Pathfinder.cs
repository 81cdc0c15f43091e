using System.Numerics;

namespace Game.Bots.Navigation;

/// <summary>
/// Uniform-cost search over one navigation graph: no estimate of the remaining distance, the cheapest frontier entry
/// first. One instance per graph, made once and reused, so a search allocates nothing but growth of the caller's
/// path list (and of the frontier past its first 256 entries).
/// </summary>
public sealed class Pathfinder
{
    private const int FrontierCapacity = 256;

    private IPathfinderNode[] _nodes = Array.Empty<IPathfinderNode>();
    private readonly PriorityQueueB<PathEntry> _frontier = new(FrontierCapacity);
    private DictionaryWithoutGC<PathEntry, PathEntry> _cameFrom = new(0, PathEntry.None);

    // The lowest price at which each node was queued in the current search; meaningful where cameFrom has the key.
    private float[] _bestPrice = Array.Empty<float>();

    /// <summary>Nodes of the graph searched, in graph order (index = node id).</summary>
    public int NodeCount => _nodes.Length;

    /// <summary>Searches run by this object (calls of <see cref="GetPath"/>), for measuring how often bots plan.</summary>
    public long SearchCount { get; private set; }

    /// <summary>Keeps <paramref name="graphNodes"/> (index = node id) and sizes the search's maps to them.</summary>
    public void SetupGraph(IReadOnlyList<IPathfinderNode> graphNodes)
    {
        ArgumentNullException.ThrowIfNull(graphNodes);
        _nodes = graphNodes.ToArray();
        _cameFrom = new DictionaryWithoutGC<PathEntry, PathEntry>(graphNodes.Count, PathEntry.None);
        _bestPrice = new float[graphNodes.Count];
        _frontier.Clear();
    }

    /// <summary>
    /// Fills <paramref name="path"/> (emptied first) with the cheapest path from node <paramref name="fromId"/> to node
    /// <paramref name="toId"/>, start first. Dead links, dead nodes and nodes about to die are not entered; the start's
    /// own liveness is not checked. False, with an empty path, when the goal cannot be reached or either id lies
    /// outside the graph.
    /// </summary>
    public bool GetPath(int fromId, int toId, List<PathEntry> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        SearchCount++;
        ClearPathfinderData(path);
        var count = _nodes.Length;
        if ((uint)fromId >= (uint)count || (uint)toId >= (uint)count) return false;

        var start = new PathEntry(fromId, 0f, 0f, false);
        _frontier.Push(start);
        _cameFrom[start] = start;
        _bestPrice[fromId] = 0f;

        while (!_frontier.Empty)
        {
            var current = _frontier.Pop();
            // A node queued again at a lower price left its dearer entries behind: they would expand nothing new.
            if (current.movePrice > _bestPrice[current.index]) continue;
            if (current.index == toId)
            {
                BuildPath(fromId, toId, path);
                break;
            }

            var node = _nodes[current.index];
            var position = node.Position;
            if (node is PathfinderNode own) Expand(current, position, own.EdgeSpan, count);
            else
            {
                var edges = node.Edges;
                for (var i = 0; i < edges.Count; i++) Relax(current, position, edges[i], count, ReferenceEquals(edges[i].from, node));
            }
        }

        _frontier.Clear();
        return path.Count > 0;
    }

    private void Expand(PathEntry current, Vector3 position, ReadOnlySpan<NodeEdge> edges, int count)
    {
        for (var i = 0; i < edges.Length; i++) Relax(current, position, edges[i], count, fromThisNode: true);
    }

    // Queues the link's end when the link is usable and reaches it more cheaply than before.
    private void Relax(PathEntry current, Vector3 position, NodeEdge edge, int count, bool fromThisNode)
    {
        var to = edge.to;
        var toIndex = to.nodeId;
        // A link into a node of another graph (or one not numbered) is not followed.
        if ((uint)toIndex >= (uint)count || !ReferenceEquals(_nodes[toIndex], to)) return;
        if (!edge.IsLive || !to.IsLive || to.prepareToDead) return;
        var toPosition = to.Position;
        var weight = Vector3.Distance(fromThisNode ? position : edge.from.Position, toPosition);
        if (!(weight >= 0f)) return;
        var price = current.movePrice + weight;
        var key = new PathEntry(toIndex, 0f, 0f);
        if (_cameFrom.HasKey(key) && !(price < _bestPrice[toIndex])) return;
        _bestPrice[toIndex] = price;
        _frontier.Push(new PathEntry(toIndex, price, fromThisNode ? weight : Vector3.Distance(position, toPosition), edge.jump));
        _cameFrom[key] = current;
    }

    /// <summary>Empties <paramref name="path"/>, the frontier and the predecessor map.</summary>
    public void ClearPathfinderData(List<PathEntry> path)
    {
        path.Clear();
        _frontier.Clear();
        _cameFrom.Clear();
    }

    // Goal first, then each predecessor's entry, then the start; reversed at the end. The walk is bounded by the node
    // count, so a broken predecessor chain gives no path instead of a loop.
    private void BuildPath(int fromId, int toId, List<PathEntry> path)
    {
        path.Add(new PathEntry(toId, 0f, 0f, false));
        if (fromId != toId)
        {
            var step = _cameFrom[new PathEntry(toId, 0f, 0f)];
            var steps = 0;
            while (step.index != fromId)
            {
                if (step.index < 0 || ++steps > _nodes.Length)
                {
                    path.Clear();
                    return;
                }
                path.Add(step);
                step = _cameFrom[step];
            }
            path.Add(new PathEntry(fromId, 0f, 0f, false));
        }
        path.Reverse();
    }
}
