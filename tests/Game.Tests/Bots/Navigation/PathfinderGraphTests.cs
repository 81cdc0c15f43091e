/*
 * Builds small graphs in memory, with no scene, and checks what they answer about their nodes. A
 * node's id is its place in the list given to Create, and index queries return that id or -1.
 * Tests change nodes by writing to them directly; a moved node is then handed to UpdateNode before
 * it is looked up. The jump-link tests need no graph at all, since JumpEdgeWith works from two
 * linked nodes.
 */
using System.Numerics;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>Closest-node queries, node numbering and the jump-link test of the navigation graph.</summary>
public sealed class PathfinderGraphTests
{
    [Fact]
    public void Setup_NumbersNodesInOrder_AndCountsLinks()
    {
        var graph = PathfinderGraph.Create([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [(0, 1), (1, 2)], bothWays: true);
        Assert.Equal([0, 1, 2], graph.Nodes.Select(n => n.NodeId));
        Assert.Equal(3, graph.NodeCount);
        // Two pairs linked both ways make four edges, as each direction is counted separately.
        Assert.Equal(4, graph.EdgeCount);
        Assert.Same(graph.Nodes[2], graph.GetNode(2));
        Assert.Null(graph.GetNode(3));
        Assert.Null(graph.GetNode(-1));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0)]      // on node 0
    [InlineData(0.9f, 0f, 0f, 1f, 1)]    // nearer node 1
    [InlineData(-2f, 0f, 0f, 2f, 0)]     // node 0 at exactly the radius
    [InlineData(-2f, 0f, 0f, 1.999f, -1)] // just short of it
    [InlineData(0.5f, 0f, 0f, 3f, 0)]    // a tie between 0 and 1: the octree's first wins
    [InlineData(50f, 0f, 0f, 5f, -1)]
    public void GetClosestNodeIndex_FindsTheNearestWithinTheRadius(float x, float y, float z, float distance, int expected)
    {
        var graph = PathfinderGraph.Create([Vector3.Zero, Vector3.UnitX, new Vector3(0, 0, 10)], []);
        Assert.Equal(expected, graph.GetClosestNodeIndex(new Vector3(x, y, z), distance));
        // GetClosestNode gives null when nothing is in reach. Mapping that to -1 lets one expected
        // value check both calls.
        Assert.Equal(expected, graph.GetClosestNode(new Vector3(x, y, z), distance)?.NodeId ?? -1);
    }

    [Fact]
    public void GetClosestNode_AlsoAnswersADeadNode()
    {
        var graph = PathfinderGraph.Create([Vector3.Zero, new Vector3(5, 0, 0)], []);
        graph.Nodes[0].IsLive = false;
        // The live node is 4.9 away, outside the radius, so the dead one is the only candidate.
        // Callers that need a usable node must look at IsLive themselves.
        Assert.Equal(0, graph.GetClosestNodeIndex(new Vector3(0.1f, 0, 0), 1.5f));
    }

    [Fact]
    public void GetClosestNode_OfAMovedNode_FollowsItAfterUpdateNode()
    {
        var graph = PathfinderGraph.Create([Vector3.Zero, new Vector3(5, 0, 0)], []);
        // These nodes have no parent, so the local position is also the world position used in the
        // queries.
        graph.Nodes[1].LocalPosition = new Vector3(140, 3, -80);
        graph.UpdateNode(graph.Nodes[1]);
        Assert.Equal(1, graph.GetClosestNodeIndex(new Vector3(140, 3, -80), 0.5f));
        // The old place must answer nothing, which shows that the entry was moved and not added a
        // second time.
        Assert.Equal(-1, graph.GetClosestNodeIndex(new Vector3(5, 0, 0), 0.5f));
    }

    /// <summary>
    /// Each row gives the links from a to b, then the expected jump answer and the expected plain
    /// answer. A climb link counts as neither, and the two answers are independent, so both can be
    /// true.
    /// </summary>
    public static TheoryData<string, (bool Jump, bool Climb)[], bool, bool> JumpCases => new()
    {
        { "jump link", [(true, false)], true, false },
        { "plain link", [(false, false)], false, true },
        { "climb link", [(false, true)], false, false },
        { "jump and plain link", [(true, false), (false, false)], true, true },
        { "no link", [], false, false },
    };

    [Theory]
    [MemberData(nameof(JumpCases))]
    public void JumpEdgeWith_TellsJumpAndPlainLinksBetweenTwoNodes(string why, (bool Jump, bool Climb)[] links, bool jump, bool simple)
    {
        var a = new PathfinderNode(Vector3.Zero);
        var b = new PathfinderNode(new Vector3(3, 0, 0));
        // Links run from a to b only, so the answer has to come from a's own edges.
        foreach (var (j, c) in links) a.LinkTo(b, j, c);
        Assert.Equal(jump, a.JumpEdgeWith(b, out var hasSimple));
        Assert.Equal(simple, hasSimple);
        Assert.False(a.JumpEdgeWith(a, out _), why);
    }

    [Fact]
    public void JumpEdgeWith_IsFalseForNoNodeAndForADeadNode()
    {
        var a = new PathfinderNode(Vector3.Zero);
        var b = new PathfinderNode(Vector3.UnitX);
        a.LinkTo(b, jump: true);
        Assert.False(a.JumpEdgeWith(null, out _));
        // The jump link to b is still there, so the asking node's death alone turns the answer to
        // false.
        a.IsLive = false;
        Assert.False(a.JumpEdgeWith(b, out _));
    }

    [Fact]
    public void AddPropTumble_IsNotNeededToQuery_AndNullIsRefused()
    {
        var graph = PathfinderGraph.Create([Vector3.Zero], []);
        Assert.Empty(graph.PickupObjects);
        Assert.Throws<ArgumentNullException>(() => graph.AddPropTumble(null!));
    }
}
