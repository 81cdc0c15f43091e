using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Movement;
using Game.Bots.Navigation;
using static Game.Tests.Bots.AI.Actions.Movement.MovementFixture;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>
/// How path following treats ground that ends nearby (a rim, a bridge): where it slows to turn and brakes, where it
/// aims, which nodes it passes. A still bot at the origin facing +z (its AI off), one tick at a time; "at a rim" the
/// floor ends 1 m to the bot's left (at x = -1) over empty space.
/// </summary>
public sealed class CarefulWalkingTests : IDisposable
{
    private readonly MovementFixture _f = new();
    private readonly FollowPathAction _follow = new() { MIN_MOVE_DISTANCE = 0.8f };

    public void Dispose() => _f.Dispose();

    /// <summary>Cuts the floor off at x = -1: beyond it the ground falls away.</summary>
    private void RimOnTheLeft() => _f.Brains.Floor.Transform.Position = new Vector3(39f, -0.5f, 0);

    private StateController Standing(PathfinderNode[] nodes, params int[] path)
    {
        _f.UseGraph(nodes);
        var bot = _f.Bot(Vector3.Zero);
        _f.Step(2);
        bot.Data.Path.AddRange(path.Select(i => new PathEntry(i, 0f, 0f)));
        return bot;
    }

    /// <summary>Nodes 1.2 m apart on a square grid of <paramref name="size"/> × <paramref name="size"/> centred on the origin, each linked to its eight neighbours.</summary>
    private static PathfinderNode[] Grid(int size)
    {
        var half = (size - 1) / 2f;
        var nodes = new PathfinderNode[size * size];
        for (var i = 0; i < size; i++)
        for (var j = 0; j < size; j++)
            nodes[i * size + j] = new PathfinderNode(new Vector3((i - half) * 1.2f, 0, (j - half) * 1.2f));
        for (var i = 0; i < size; i++)
        for (var j = 0; j < size; j++)
        for (var di = -1; di <= 1; di++)
        for (var dj = -1; dj <= 1; dj++)
        {
            var (a, b) = (i + di, j + dj);
            if ((di, dj) != (0, 0) && a >= 0 && a < size && b >= 0 && b < size) nodes[i * size + j].LinkTo(nodes[a * size + b]);
        }
        return nodes;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 0.5f)]
    [InlineData(85f, FollowPathAction.MinTurnSpeedShare)]
    [InlineData(180f, FollowPathAction.MinTurnSpeedShare)]
    public void TurnShare_FollowsTheAngleLeftToTurn_NeverBelowItsFloor(float degrees, float share)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians));

        Assert.Equal(share, FollowPathAction.TurnShare(Vector3.UnitZ, direction), 0.01f);
    }

    [Fact]
    public void NodesWithGroundAllRound_AreOpen_ARimOrADeadLinkIsNot()
    {
        var grid = Grid(3);
        Assert.True(grid[4].IsOpenAllRound());
        Assert.False(grid[3].IsOpenAllRound());
        Assert.False(grid[0].IsOpenAllRound());

        grid[4].Edges.First(e => e.to == grid[5]).IsLive = false;
        Assert.False(grid[4].IsOpenAllRound());
    }

    // The bot faces +z and its next node lies along +x, a quarter turn away.
    [Theory]
    [InlineData(true, 0.95f)]
    [InlineData(false, 0.95f * FollowPathAction.MinTurnSpeedShare)]
    public void Walking_ToANodeAQuarterTurnAway_IsFullSpeedOnOpenGround_AndSlowAtARim(bool open, float speed)
    {
        // Open: the middle of a 5×5 grid, heading for its neighbour at +x; at a rim: a lone row of two nodes.
        if (!open) RimOnTheLeft();
        var nodes = open ? Grid(5) : Chain(new Vector3(0, 0, 0), new Vector3(3f, 0, 0));
        var (own, next) = open ? (12, 17) : (0, 1);
        var bot = Standing(nodes, own, next);
        bot.Data.NodeIndex = own;
        bot.Data.PathIndex = 1;

        _follow.Tick(bot);

        Assert.Equal(speed, bot.inputState.move.Length(), 0.02f);
        Assert.True(bot.inputState.move.X > 0f, $"move {bot.inputState.move}");
    }

    [Theory]
    [InlineData(false, 1.2f, 0.8f)]
    [InlineData(true, 1.2f, 1f)]
    [InlineData(false, 3f, 1f)]
    public void AtARim_TheBotBrakesBeforeTheNodeItsPathEndsOn_UnlessItCarriesSomeone(bool carrying, float distance, float share)
    {
        RimOnTheLeft();
        var bot = Standing(Chain(new Vector3(0, 0, -1f), new Vector3(0, 0, distance)), 0, 1);
        bot.Data.NodeIndex = 0;
        bot.Data.PathIndex = 1;
        bot.inputState.attachedObject = carrying;
        _follow.GetMoveDirection(bot);

        Assert.Equal(share, FollowPathAction.ArrivalShare(bot), 0.02f);
    }

    [Fact]
    public void AtARim_ASharpTurnAtTheNodeBrakes_AStraightWayDoesNot()
    {
        RimOnTheLeft();
        var straight = Standing(Chain(new Vector3(0, 0, 0.75f), new Vector3(0, 0, 3f)), 0, 1);
        _follow.GetMoveDirection(straight);
        Assert.Equal(1f, FollowPathAction.ArrivalShare(straight), 0.01f);

        var corner = Standing(Chain(new Vector3(0, 0, 0.9f), new Vector3(2f, 0, 0.9f)), 0, 1);
        _follow.GetMoveDirection(corner);
        Assert.Equal(0.6f, FollowPathAction.ArrivalShare(corner), 0.02f);
    }

    /// <summary>A node 1 m behind the bot linked to <paramref name="around"/> neighbours 2 m away, the first 1 m ahead of the bot.</summary>
    private static PathfinderNode[] Star(int around)
    {
        var head = new PathfinderNode(new Vector3(0, 0, -1f));
        var nodes = new List<PathfinderNode> { head };
        for (var k = 0; k < around; k++)
        {
            var angle = MathF.PI / 2f + k * MathF.Tau / 8f;
            var node = new PathfinderNode(head.LocalPosition + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 2f);
            Link(head, node);
            nodes.Add(node);
        }
        return nodes.ToArray();
    }

    // The path's head is the node the bot was found standing on; the bot stands 1 m past it towards the next one.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void PathHeadAlreadyLeft_IsPassedOnOpenGround_ButWalkedBackToAtARim(bool rim, int headingFor)
    {
        if (rim) RimOnTheLeft();
        var nodes = Star(rim ? 1 : 8);
        var bot = Standing(nodes, 0, 1);

        _follow.GetMoveDirection(bot);

        Assert.Same(nodes[headingFor], bot.Data.CurrentNode);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.35f, 1)]
    public void LastNodeOfThePath_IsReachedWithinTheEndDistance_WhenOneIsGiven(float endDistance, int pathIndex)
    {
        var bot = Standing(Chain(new Vector3(0, 0, -0.2f), new Vector3(0, 0, 0.6f)), 0, 1);
        var follow = new FollowPathAction { MIN_MOVE_DISTANCE = 0.8f, END_DISTANCE = endDistance };

        var direction = follow.GetMoveDirection(bot);

        Assert.Equal(pathIndex, bot.Data.PathIndex);
        Assert.Equal(pathIndex == 1 ? 0.6f : 0f, direction.Z, 0.01f);
    }

    [Fact]
    public void BotBesideTheLink_AimsBackOntoIt_AheadOfItsPlace_InsteadOfStraightAtTheNode()
    {
        // The link runs along x = 0.6 from z = -1 to z = 5; the bot stands 0.6 m off it, level with z = 0.
        var bot = Standing(Chain(new Vector3(0.6f, 0, -1f), new Vector3(0.6f, 0, 5f)), 0, 1);
        bot.Data.PathIndex = 1;
        var toNode = _follow.GetMoveDirection(bot);

        var aim = _follow.AlongTheLink(bot, toNode);

        Assert.True(Vector3.Distance(new Vector3(0.6f, 0, FollowPathAction.LinkLookAhead), aim) < 1e-4f, $"aim {aim}");
        Assert.True(Vector3.Dot(Vector3.Normalize(aim), Vector3.UnitX) > Vector3.Dot(Vector3.Normalize(toNode), Vector3.UnitX));
    }
}
