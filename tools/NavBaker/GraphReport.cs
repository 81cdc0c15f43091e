using Game.Bots.Navigation.Data;
namespace NavBaker;

/// <summary>
/// Counts of a baked graph and a check of its connectivity: every node must reach, and be reached from, the
/// largest part of the graph in which all nodes reach each other.
/// </summary>
internal sealed record GraphReport(int Nodes, int Edges, int JumpEdges, int ClimbEdges, int JumpNodes, int ClimbNodes, int DynamicZones, int Unconnected)
{
    public static GraphReport Of(NavGraphFile graph)
    {
        var nodes = graph.Nodes;
        var edges = nodes.SelectMany(n => n.Edges).ToList();
        return new GraphReport(
            nodes.Count,
            edges.Count,
            edges.Count(e => e.Jump),
            edges.Count(e => e.Climb),
            nodes.Count(n => n.Jump),
            nodes.Count(n => n.Climb),
            graph.DynamicZones.Count,
            nodes.Count - LargestMutuallyReachable(graph));
    }

    public override string ToString() =>
        $"{Nodes} nodes ({JumpNodes} jump, {ClimbNodes} climb), {Edges} links ({JumpEdges} jump, {ClimbEdges} climb), {DynamicZones} dynamic zone(s), " +
        (Unconnected == 0 ? "every node reaches every other" : $"{Unconnected} node(s) cut off from the largest connected part");

    // Nodes reached both ways from each start, the best start kept; graphs are small enough to try every start.
    private static int LargestMutuallyReachable(NavGraphFile graph)
    {
        var count = graph.Nodes.Count;
        var reverse = new List<int>[count];
        for (var i = 0; i < count; i++) reverse[i] = new List<int>();
        for (var i = 0; i < count; i++)
        {
            foreach (var e in graph.Nodes[i].Edges)
            {
                if (e.To >= 0 && e.To < count) reverse[e.To].Add(i);
            }
        }
        var best = 0;
        var seen = new bool[count];
        for (var start = 0; start < count; start++)
        {
            if (seen[start]) continue;
            var forward = Reach(start, count, n => graph.Nodes[n].Edges.Select(e => e.To));
            var backward = Reach(start, count, n => reverse[n]);
            var both = 0;
            for (var i = 0; i < count; i++)
            {
                if (!forward[i] || !backward[i]) continue;
                both++;
                seen[i] = true;
            }
            best = Math.Max(best, both);
        }
        return best;
    }

    private static bool[] Reach(int start, int count, Func<int, IEnumerable<int>> next)
    {
        var reached = new bool[count];
        var pending = new Stack<int>();
        reached[start] = true;
        pending.Push(start);
        while (pending.Count > 0)
        {
            foreach (var to in next(pending.Pop()))
            {
                if (to < 0 || to >= count || reached[to]) continue;
                reached[to] = true;
                pending.Push(to);
            }
        }
        return reached;
    }
}
