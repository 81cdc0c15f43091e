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

    private IPathfinderNode[] nodes = Array.Empty<IPathfinderNode>();
    private readonly PriorityQueueB<PathEntry> frontier = new(FrontierCapacity);
    private DictionaryWithoutGC<PathEntry, PathEntry> cameFrom = new(0, PathEntry.None);

    // The lowest price at which each node was queued in the current search; meaningful where cameFrom has the key.
    private float[] bestPrice = Array.Empty<float>();

    /// <summary>Nodes of the graph searched, in graph order (index = node id).</summary>
    public int NodeCount => nodes.Length;

    /// <summary>Searches run by this object (calls of <see cref="GetPath"/>), for measuring how often bots plan.</summary>
    public long SearchCount { get; private set; }

    /// <summary>Keeps <paramref name="graphNodes"/> (index = node id) and sizes the search's maps to them.</summary>
    public void SetupGraph(IReadOnlyList<IPathfinderNode> graphNodes)
    {
        ArgumentNullException.ThrowIfNull(graphNodes);
        nodes = graphNodes.ToArray();
        cameFrom = new DictionaryWithoutGC<PathEntry, PathEntry>(graphNodes.Count, PathEntry.None);
        bestPrice = new float[graphNodes.Count];
        frontier.Clear();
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
        var count = nodes.Length;
        if ((uint)fromId >= (uint)count || (uint)toId >= (uint)count) return false;

        var start = new PathEntry(fromId, 0f, 0f, false);
        frontier.Push(start);
        cameFrom[start] = start;
        bestPrice[fromId] = 0f;

        while (!frontier.Empty)
        {
            var current = frontier.Pop();
            // A node queued again at a lower price left its dearer entries behind: they would expand nothing new.
            if (current.movePrice > bestPrice[current.index]) continue;
            if (current.index == toId)
            {
                BuildPath(fromId, toId, path);
                break;
            }

            var node = nodes[current.index];
            var position = node.Position;
            if (node is PathfinderNode own) Expand(current, position, own.EdgeSpan, count);
            else
            {
                var edges = node.Edges;
                for (var i = 0; i < edges.Count; i++) Relax(current, position, edges[i], count, ReferenceEquals(edges[i].from, node));
            }
        }

        frontier.Clear();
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
        if ((uint)toIndex >= (uint)count || !ReferenceEquals(nodes[toIndex], to)) return;
        if (!edge.IsLive || !to.IsLive || to.prepareToDead) return;
        var toPosition = to.Position;
        var weight = Vector3.Distance(fromThisNode ? position : edge.from.Position, toPosition);
        if (!(weight >= 0f)) return;
        var price = current.movePrice + weight;
        var key = new PathEntry(toIndex, 0f, 0f);
        if (cameFrom.HasKey(key) && !(price < bestPrice[toIndex])) return;
        bestPrice[toIndex] = price;
        frontier.Push(new PathEntry(toIndex, price, fromThisNode ? weight : Vector3.Distance(position, toPosition), edge.jump));
        cameFrom[key] = current;
    }

    /// <summary>Empties <paramref name="path"/>, the frontier and the predecessor map.</summary>
    public void ClearPathfinderData(List<PathEntry> path)
    {
        path.Clear();
        frontier.Clear();
        cameFrom.Clear();
    }

    // Goal first, then each predecessor's entry, then the start; reversed at the end. The walk is bounded by the node
    // count, so a broken predecessor chain gives no path instead of a loop.
    private void BuildPath(int fromId, int toId, List<PathEntry> path)
    {
        path.Add(new PathEntry(toId, 0f, 0f, false));
        if (fromId != toId)
        {
            var step = cameFrom[new PathEntry(toId, 0f, 0f)];
            var steps = 0;
            while (step.index != fromId)
            {
                if (step.index < 0 || ++steps > nodes.Length)
                {
                    path.Clear();
                    return;
                }
                path.Add(step);
                step = cameFrom[step];
            }
            path.Add(new PathEntry(fromId, 0f, 0f, false));
        }
        path.Reverse();
    }
}
