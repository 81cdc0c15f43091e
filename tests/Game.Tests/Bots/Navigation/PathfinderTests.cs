/*
 * Checks path search on seeded random graphs against a plain Dijkstra, and on small hand-made
 * graphs for single rules. For a random query, GetPath and ReferenceCost must agree on whether a
 * path exists. CheckStepsAndCost then walks the returned entries and adds up the link weights, so
 * the comparison is of costs and an equally cheap route also passes. Usable holds the one rule for
 * which links may be followed, shared by the reference and the walk. The smaller tests cover
 * refused ids, cut-off goals, jump marks and repeated searches.
 */
using System.Numerics;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>The path search finds the cheapest usable path, as a plain reference search does, and refuses what it cannot do.</summary>
public sealed class PathfinderTests
{
    // A random graph: nodes in a box, links to a few near neighbours (some one-way), some nodes dead or about to die
    // and some links dead.
    private static PathfinderGraph RandomGraph(int seed, int count, double deadNodes, double dyingNodes, double deadEdges)
    {
        // A fixed seed repeats the same graph on each run, so a failing row can be replayed.
        // Adding or reordering random draws below changes the graph behind each seed.
        var random = new Random(seed);
        var nodes = Enumerable.Range(0, count)
            .Select(_ => new PathfinderNode(new Vector3((float)random.NextDouble() * 40, (float)random.NextDouble() * 4, (float)random.NextDouble() * 40)))
            .ToList();
        foreach (var node in nodes)
        {
            // Each node picks its own five nearest and then drops about a quarter of them. The
            // other end decides separately, which is how one-way links arise.
            var near = nodes.Where(n => n != node).OrderBy(n => Vector3.DistanceSquared(n.Position, node.Position)).Take(5).ToList();
            foreach (var other in near)
            {
                if (random.NextDouble() < 0.25) continue;
                node.LinkTo(other, jump: random.NextDouble() < 0.1);
            }
            // A few long links cross the graph.
            if (random.NextDouble() < 0.05) node.LinkTo(nodes[random.Next(count)]);
        }
        // The graph is built while everything is still live, and the flags are set afterwards. The
        // search must therefore go by the flags as they stand when it is asked.
        var graph = PathfinderGraph.Create(nodes);
        foreach (var node in nodes)
        {
            node.IsLive = random.NextDouble() >= deadNodes;
            node.prepareToDead = random.NextDouble() < dyingNodes;
            foreach (var edge in node.Edges) edge.IsLive = random.NextDouble() >= deadEdges;
        }
        return graph;
    }

    /// <summary>
    /// Looks at the link and the node it leads to, not at the node it leaves. A dead start can
    /// therefore still be left, while a dead or dying node can't be entered, even as the goal.
    /// </summary>
    private static bool Usable(NodeEdge edge) => edge.IsLive && edge.to.IsLive && !edge.to.prepareToDead;

    // Textbook Dijkstra over the same rules: cost of the cheapest path, or null when the goal is cut off.
    private static double? ReferenceCost(PathfinderGraph graph, int from, int to)
    {
        // Answers before any flag is read, since GetPath also accepts a dead node as both start
        // and goal.
        if (from == to) return 0;
        var best = new double[graph.NodeCount];
        Array.Fill(best, double.PositiveInfinity);
        best[from] = 0;
        var queue = new PriorityQueue<int, double>();
        queue.Enqueue(from, 0);
        var done = new bool[graph.NodeCount];
        while (queue.TryDequeue(out var id, out var cost))
        {
            // PriorityQueue can't lower the price of a queued item, so a node is queued again at
            // each improvement. The dearer leftovers surface later and are dropped here.
            if (done[id]) continue;
            done[id] = true;
            // The cost is final only when the goal leaves the queue. Returning as soon as the goal
            // is first seen could give a dearer route.
            if (id == to) return cost;
            foreach (var edge in graph.Nodes[id].Edges)
            {
                if (!Usable(edge)) continue;
                var next = cost + edge.Weight;
                if (next < best[edge.to.NodeId])
                {
                    best[edge.to.NodeId] = next;
                    queue.Enqueue(edge.to.NodeId, next);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the cost worked out from the graph's own links instead of the prices stored in the
    /// entries, so a wrong price in the path can't hide a wrong route. A step with no usable link
    /// fails the test.
    /// </summary>
    private static double CheckStepsAndCost(PathfinderGraph graph, List<PathEntry> path, int from, int to)
    {
        Assert.Equal(from, path[0].index);
        Assert.Equal(to, path[^1].index);
        var cost = 0.0;
        for (var i = 1; i < path.Count; i++)
        {
            var a = graph.Nodes[path[i - 1].index];
            var b = graph.Nodes[path[i].index];
            // Two nodes can be joined twice, because a long random link may land on a near
            // neighbour. The cheapest usable one is the link that a cheapest path pays for.
            var edge = a.Edges.Where(e => e.to == b && Usable(e)).OrderBy(e => e.Weight).FirstOrDefault();
            Assert.True(edge is not null, $"step {i}: no usable link {a.NodeId} -> {b.NodeId}");
            cost += edge!.Weight;
            // The goal is left out because its entry doesn't carry the mark of the link that
            // reached it. For the entries in between, distanceToGoal holds the length of the link
            // into that node, despite its name.
            if (i < path.Count - 1)
            {
                Assert.Equal(edge.jump, path[i].jump);
                Assert.Equal(Vector3.Distance(a.Position, b.Position), path[i].distanceToGoal, 3);
            }
        }
        return cost;
    }

    /// <summary>
    /// After the seed and the node count come the shares of dead nodes, dying nodes and dead links.
    /// The first row has none, the next three turn on one at a time, and the last two mix them.
    /// </summary>
    [Theory]
    [InlineData(1, 60, 0.0, 0.0, 0.0)]
    [InlineData(2, 150, 0.1, 0.0, 0.0)]
    [InlineData(3, 150, 0.0, 0.1, 0.0)]
    [InlineData(4, 150, 0.0, 0.0, 0.15)]
    [InlineData(5, 300, 0.08, 0.05, 0.1)]
    [InlineData(6, 500, 0.05, 0.05, 0.1)]
    public void RandomGraphs_PathCostMatchesTheReferenceSearch(int seed, int count, double deadNodes, double dyingNodes, double deadEdges)
    {
        var graph = RandomGraph(seed, count, deadNodes, dyingNodes, deadEdges);
        var random = new Random(seed * 31);
        var path = new List<PathEntry>();
        var reached = 0;
        for (var q = 0; q < 150; q++)
        {
            var from = random.Next(count);
            var to = random.Next(count);
            var found = graph.Pathfinder.GetPath(from, to, path);
            var expected = ReferenceCost(graph, from, to);
            Assert.Equal(expected is not null, found);
            if (!found)
            {
                // The list is reused through the loop, so a failed search must clear out the
                // previous path.
                Assert.Empty(path);
                continue;
            }
            reached++;
            Assert.Equal(expected!.Value, CheckStepsAndCost(graph, path, from, to), 3);
        }
        Assert.True(reached > 10, $"only {reached} of the random queries found a path; the fixture no longer tests much");
    }

    [Fact]
    public void ShorterOfTwoRoutes_IsReturnedWhicheverNeighbourIsReachedFirst()
    {
        // 0 -> 1 -> 3 costs 10.5 by a near first hop; 0 -> 2 -> 3 costs 10 by a far first hop.
        var start = Vector3.Zero;
        var goal = new Vector3(0, 0, 10);
        var nodes = new[]
        {
            new PathfinderNode(start),
            new PathfinderNode(Solve(start, 1f, goal, 9.5f)),
            new PathfinderNode(new Vector3(0, 0, 6)),
            new PathfinderNode(goal),
        };
        nodes[0].LinkTo(nodes[1]);
        nodes[0].LinkTo(nodes[2]);
        // Node 1 is expanded first and queues the goal at 10.5 before node 2 offers 10.
        nodes[1].LinkTo(nodes[3]);
        nodes[2].LinkTo(nodes[3]);
        var graph = PathfinderGraph.Create(nodes);
        var path = new List<PathEntry>();
        Assert.True(graph.Pathfinder.GetPath(0, 3, path));
        Assert.Equal([0, 2, 3], path.Select(e => e.index));
        // Node 2 lies 6 from the start and 4 from the goal, which makes the total of 10 against 1
        // + 9.5 by way of node 1.
        Assert.Equal(6f, path[1].movePrice, 4);
    }

    // A point at distance a from p and b from q (p, q on the z axis, a + b > |pq|), in the x-z plane.
    private static Vector3 Solve(Vector3 p, float a, Vector3 q, float b)
    {
        var d = Vector3.Distance(p, q);
        // Where the circles of radius a and b cross, measured along the axis from p. With a = 1, b
        // = 9.5 and d = 10 this is (1 - 90.25 + 100) / 20 = 0.5375, and x comes to about 0.843.
        // Since z is added to p.Z, q must lie on the positive side of p.
        var z = (a * a - b * b + d * d) / (2 * d);
        var x = MathF.Sqrt(a * a - z * z);
        return new Vector3(x, 0, p.Z + z);
    }

    [Fact]
    public void FromEqualsTo_GivesTheOneEntryPath_EvenForADeadNode()
    {
        var graph = PathfinderGraph.Create([Vector3.Zero, Vector3.UnitX], [(0, 1)]);
        graph.Nodes[0].IsLive = false;
        var path = new List<PathEntry>();
        Assert.True(graph.Pathfinder.GetPath(0, 0, path));
        Assert.Equal([new PathEntry(0, 0, 0)], path);
        Assert.Equal((0, 0f, 0f, false), (path[0].index, path[0].movePrice, path[0].distanceToGoal, path[0].jump));
    }

    /// <summary>
    /// Each action runs on a graph whose goal is node 3, reached through node 1 or node 2. Both
    /// routes have to be closed, so the last two rows act on both.
    /// </summary>
    public static TheoryData<string, Action<PathfinderGraph>> CutOffGoals => new()
    {
        { "goal dead", g => g.Nodes[3].IsLive = false },
        { "goal about to die", g => g.Nodes[3].prepareToDead = true },
        { "every link into the goal dead", g => { foreach (var e in g.Nodes.SelectMany(n => n.Edges).Where(e => e.to.NodeId == 3)) e.IsLive = false; } },
        { "the only middle node dead", g => { g.Nodes[1].IsLive = false; g.Nodes[2].IsLive = false; } },
    };

    [Theory]
    [MemberData(nameof(CutOffGoals))]
    public void CutOffGoal_GivesNoPath(string why, Action<PathfinderGraph> cut)
    {
        // 0 -> 1 -> 3 and 0 -> 2 -> 3, plus a dead end 0 -> 4.
        var graph = PathfinderGraph.Create([Vector3.Zero, new(1, 0, 0), new(0, 0, 1), new(1, 0, 1), new(-1, 0, 0)], [(0, 1), (1, 3), (0, 2), (2, 3), (0, 4)]);
        var path = new List<PathEntry>();
        // Besides proving the fixture, this fills the list, so the empty check at the end shows
        // that a failed search clears it.
        Assert.True(graph.Pathfinder.GetPath(0, 3, path), "the fixture's goal is reachable before the cut");
        cut(graph);
        Assert.False(graph.Pathfinder.GetPath(0, 3, path), why);
        Assert.Empty(path);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void IdsOutsideTheGraph_AreRefused(int from, int to)
    {
        var graph = PathfinderGraph.Create([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [(0, 1), (1, 2)]);
        // The list starts with an entry in it, so a refusal has to empty it and not merely return
        // false. Valid ids here are 0 to 2, which makes 3 the first one past the end.
        var path = new List<PathEntry> { PathEntry.None };
        Assert.False(graph.Pathfinder.GetPath(from, to, path));
        Assert.Empty(path);
    }

    [Fact]
    public void EmptyGraph_AnswersNothing()
    {
        var graph = PathfinderGraph.Create(Array.Empty<PathfinderNode>());
        var path = new List<PathEntry>();
        // Equal ids give a one-entry path only when the id exists, and here 0 is already out of
        // range.
        Assert.False(graph.Pathfinder.GetPath(0, 0, path));
        Assert.Equal(-1, graph.GetClosestNodeIndex(Vector3.Zero, 100));
    }

    [Fact]
    public void LinkToANodeOfAnotherGraph_IsNotFollowed()
    {
        var stranger = new PathfinderNode(new Vector3(5, 0, 0));
        var nodes = new[] { new PathfinderNode(Vector3.Zero), new PathfinderNode(new Vector3(10, 0, 0)) };
        nodes[0].LinkTo(stranger);
        stranger.LinkTo(nodes[1]);
        var graph = PathfinderGraph.Create(nodes);
        // The stranger now carries the id of the real goal. A search that went by the id alone
        // would take the link from node 0 as an arrival at node 1, so membership has to be checked
        // by the node itself.
        stranger.NodeId = 1;
        Assert.False(graph.Pathfinder.GetPath(0, 1, new List<PathEntry>()));
    }

    [Fact]
    public void PathEntries_CarryTheLinksJumpMarks_AndTheEndsCarryNone()
    {
        var nodes = new[] { new PathfinderNode(Vector3.Zero), new PathfinderNode(new Vector3(3, 0, 0)), new PathfinderNode(new Vector3(6, 0, 0)) };
        nodes[0].LinkTo(nodes[1], jump: true);
        nodes[1].LinkTo(nodes[2], jump: true);
        var graph = PathfinderGraph.Create(nodes);
        var path = new List<PathEntry>();
        Assert.True(graph.Pathfinder.GetPath(0, 2, path));
        // An entry's mark belongs to the link that leads into it. Node 2 is also reached by a
        // jump, yet as the goal it shows false; a caller who needs that last mark must ask the
        // nodes.
        Assert.Equal([false, true, false], path.Select(e => e.jump));
        Assert.Equal(3f, path[1].movePrice, 4);

        Assert.True(graph.Pathfinder.GetPath(0, 1, path));
        // The same jump link that marked node 1 as a middle entry leaves no mark once node 1 is
        // the goal.
        Assert.Equal([(0, false), (1, false)], path.Select(e => (e.index, e.jump)));
    }

    /// <summary>
    /// Every link in the ring costs nothing, so going round never makes a node dearer. If an equal
    /// price could replace a node's predecessor, the walk back from the goal might circle for ever.
    /// </summary>
    [Fact]
    public void ZeroLengthLoops_DoNotHangThePathBuild()
    {
        // Three nodes at one point linked in a ring, and a way out.
        var nodes = Enumerable.Range(0, 3).Select(_ => new PathfinderNode(Vector3.Zero)).Append(new PathfinderNode(Vector3.UnitX)).ToArray();
        nodes[0].LinkTo(nodes[1]);
        nodes[1].LinkTo(nodes[2]);
        nodes[2].LinkTo(nodes[0]);
        nodes[2].LinkTo(nodes[3]);
        var graph = PathfinderGraph.Create(nodes);
        var path = new List<PathEntry>();
        Assert.True(graph.Pathfinder.GetPath(1, 3, path));
        Assert.Equal([1, 2, 3], path.Select(e => e.index));
    }

    [Fact]
    public void SearchAfterSearch_ReusesNothingStale()
    {
        var graph = RandomGraph(9, 120, 0, 0, 0);
        var path = new List<PathEntry>();
        var random = new Random(9);
        for (var q = 0; q < 50; q++)
        {
            var from = random.Next(120);
            var to = random.Next(120);
            graph.Pathfinder.GetPath(from, to, path);
            // Copied out because the next search overwrites the list. The result of GetPath isn't
            // checked, so an unreachable goal leaves an empty path, which must come out empty
            // again.
            var first = path.Select(e => e.index).ToArray();
            // An unrelated search in between must not change the answer.
            graph.Pathfinder.GetPath(random.Next(120), random.Next(120), path);
            graph.Pathfinder.GetPath(from, to, path);
            Assert.Equal(first, path.Select(e => e.index));
        }
    }
}
