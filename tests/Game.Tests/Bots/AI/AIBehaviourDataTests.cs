using System.Numerics;
using Engine.Randomness;
using Game.Bots.AI;
using Game.Bots.Navigation;
using Game.Bots.Roster;

namespace Game.Tests.Bots.AI;

/// <summary>The blackboard's starting values and its lookups on the arena's graph.</summary>
public sealed class AIBehaviourDataTests
{
    private static readonly Vector3[] Positions = [Vector3.Zero, new(3, 0, 0), new(6, 0, 0)];

    private static (BotManager Manager, PathfinderGraph Graph) Arena()
    {
        var graph = PathfinderGraph.Create(Positions, [(0, 1), (1, 2)], bothWays: true);
        return (new BotManager(new BotsContainer(), new RandomSource(3), graph), graph);
    }

    [Fact]
    public void FreshBlackboard_StandsOnNode0_HeadsNowhere_AndHasNoPath()
    {
        var data = new AIBehaviourData();

        Assert.Equal(0, data.NodeIndex);
        Assert.Equal(-1, data.FollowNodeIndex);
        Assert.Empty(data.Path);
        Assert.False(data.HasPath);
        Assert.False(data.HasAttackTarget);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void HasPath_OnlyWithTheIndexInsideThePath(int pathIndex, bool has)
    {
        var (_, graph) = Arena();
        var data = new AIBehaviourData();
        graph.Pathfinder.GetPath(0, 2, data.Path);
        // Index 0 stands for the empty path.
        if (pathIndex == 0) data.Path.Clear();
        data.PathIndex = pathIndex;

        Assert.Equal(has, data.HasPath);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(2.9f, 1)]
    [InlineData(-1.5f, 0)]
    [InlineData(10f, -1)]
    public void RefreshNodeIndex_FindsTheClosestNodeWithin15(float x, int node)
    {
        var (manager, _) = Arena();
        var data = new AIBehaviourData();

        data.RefreshNodeIndex(manager, new Vector3(x, 0, 0), 1.5f);

        Assert.Equal(node, data.NodeIndex);
    }

    // A bot beside a 0.8 m ledge: the node at the ledge's edge is nearer in a straight line than the floor node
    // behind the bot (at x 0.5 and 0.7), but the bot stands on the floor; planning from the ledge node would leave it
    // standing below.
    [Theory]
    [InlineData(0.5f, 0f, 0)]
    [InlineData(0.7f, 0f, 0)]
    [InlineData(1.1f, 0.8f, 1)]
    [InlineData(0.9f, 0.8f, 1)]
    public void RefreshNodeIndex_PrefersTheNodeOnTheBotsOwnLevel(float bx, float by, int node)
    {
        var floor = new PathfinderNode(new Vector3(-0.6f, 0, 0));
        var ledge = new PathfinderNode(new Vector3(1.1f, 0.8f, 0));
        var graph = PathfinderGraph.Create([floor, ledge]);
        var data = new AIBehaviourData();

        data.RefreshNodeIndex(new BotManager(new BotsContainer(), new RandomSource(3), graph), new Vector3(bx, by, 0), 1.5f);

        Assert.Equal(node, data.NodeIndex);
    }

    [Fact]
    public void RandomNode_OverAGraphOfDeadNodes_IsNone()
    {
        var (manager, graph) = Arena();
        foreach (var node in graph.Nodes) node.IsLive = false;

        Assert.Equal(-1, new AIBehaviourData().GetRandomNodeId(manager));
    }

    // A take-off chain: floor node 0 walks to the take-off 1, which jumps to the raised landing 2, which jumps down to
    // floor node 3. Nodes 1 and 2 hang in the air; a bot sent there would stand below them for good.
    [Fact]
    public void RandomNode_NeverDrawsTheRaisedNodesOfATakeOffChain()
    {
        var floor = new PathfinderNode(Vector3.Zero);
        var takeOff = new PathfinderNode(new Vector3(1, 1.8f, 0));
        var landing = new PathfinderNode(new Vector3(3, 1.8f, 0));
        var far = new PathfinderNode(new Vector3(4, 0, 0));
        floor.LinkTo(takeOff);
        takeOff.LinkTo(landing, jump: true);
        landing.LinkTo(far, jump: true);
        far.LinkTo(floor);
        var manager = new BotManager(new BotsContainer(), new RandomSource(3), PathfinderGraph.Create([floor, takeOff, landing, far]));
        var data = new AIBehaviourData();

        var drawn = Enumerable.Range(0, 200).Select(_ => data.GetRandomNodeId(manager)).ToHashSet();

        Assert.True(landing.IsRaised());
        Assert.False(far.IsRaised());
        Assert.Equal(new HashSet<int> { floor.NodeId, far.NodeId }, drawn);
    }

    [Fact]
    public void PositionByNodeId_GivesTheFirstNodeBearingIt_AndNoneForMinusOne()
    {
        var (manager, graph) = Arena();
        graph.Nodes[2].NodeId = 1;
        var data = new AIBehaviourData();

        Assert.Equal(Positions[1], data.GetPositionByNodeId(manager, 1));
        Assert.Null(data.GetPositionByNodeId(manager, -1));
        Assert.Null(data.GetPositionByNodeId(new BotManager(new BotsContainer(), new RandomSource(3)), 0));
    }

    [Fact]
    public void NextMovePoint_IsEmptyForADeadNode()
    {
        var (manager, graph) = Arena();
        var data = new AIBehaviourData();
        graph.Pathfinder.GetPath(0, 2, data.Path);
        data.PathIndex = 1;

        Assert.Same(graph.Nodes[1], data.GetNextMovePoint(manager));
        graph.Nodes[1].IsLive = false;
        Assert.Null(data.GetNextMovePoint(manager));
    }
}
