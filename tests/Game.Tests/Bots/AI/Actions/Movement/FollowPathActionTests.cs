/*
 * Drives path following by hand and checks what each call leaves in the bot's data and input
 * state. Standing hands the nodes to the graph, makes the bot and writes its path directly, so no
 * planner runs. A test then sets flags such as IsJumping, isClimbing or onGround itself, calls
 * Tick, GetMoveDirection or Move, and reads the result. Game time advances only through the
 * fixture's Step, so ticks in a row without one share the same instant; the timing tests alternate
 * the two. xUnit makes a new instance for each case, so no world or path carries over.
 */
using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Movement;
using Game.Bots.Navigation;
using static Game.Tests.Bots.AI.Actions.Movement.MovementFixture;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>
/// Path following step by step on a bot that stands still at the origin (its AI off): which node it heads for, when
/// it jumps, lands and climbs, and what it writes into its control-state record.
/// </summary>
public sealed class FollowPathActionTests : IDisposable
{
    private readonly MovementFixture _f = new();
    /// <summary>
    /// Keeps the default reach, under which a node 1.2 m away already counts as reached; the paths
    /// below are spaced around that.
    /// </summary>
    private readonly FollowPathAction _follow = new();

    public void Dispose() => _f.Dispose();

    // The still bot, its graph made of the nodes, and its path over the given node ids.
    private StateController Standing(PathfinderNode[] nodes, params int[] path)
    {
        // The graph needs its nodes first, because path entries are only ids into it.
        _f.UseGraph(nodes);
        var bot = _f.Bot(Vector3.Zero);
        _f.Step(2);
        bot.Data.Path.AddRange(path.Select(i => new PathEntry(i, 0f, 0f)));
        return bot;
    }

    /// <summary>
    /// Takes z before x, since most paths here run straight ahead: At(1f, -0.5f) is x = -0.5, z =
    /// 1.
    /// </summary>
    private static Vector3 At(float z, float x = 0f) => new(x, 0f, z);

    /// <summary>
    /// The nodes lie 0.5 m, 1 m and about 1.12 m away, so one tick passes all three and the index
    /// ends at 3, the path's length. The move set beforehand must be overwritten with zero, not
    /// left running.
    /// </summary>
    [Fact]
    public void PathWithinReach_IsUsedUpInOneTick_AndTheBotStands()
    {
        var bot = Standing(Chain(At(0.5f), At(0f, 1f), At(1f, -0.5f)), 0, 1, 2);
        bot.inputState.move = Vector3.UnitX;

        _follow.Tick(bot);

        Assert.Equal(Vector3.Zero, bot.inputState.move);
        Assert.Equal(3, bot.Data.PathIndex);
    }

    /// <summary>
    /// Node 0 is within reach and node 1 is dead, so the index moves on to 2 and the direction
    /// points 8 m ahead. With node 2 dead as well the index runs to 3, past the end, and the
    /// direction is zero.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 8f)]
    [InlineData(true, 3, 0f)]
    public void DeadNodes_AreSkipped_AndADeadTailLeavesNoCurrentNode(bool lastDead, int pathIndex, float towardZ)
    {
        var nodes = Chain(At(0.5f), At(4f), At(8f));
        nodes[1].IsLive = false;
        nodes[2].IsLive = !lastDead;
        var bot = Standing(nodes, 0, 1, 2);

        var direction = _follow.GetMoveDirection(bot);

        Assert.Equal(pathIndex, bot.Data.PathIndex);
        Assert.Equal(towardZ, direction.Z, 0.1f);
        if (lastDead) Assert.Null(bot.Data.CurrentNode);
        else Assert.Same(nodes[2], bot.Data.CurrentNode);
    }

    // Path A, B, C from the bot: A and B within reach, C ahead at cZ.
    private StateController ThreeNodes(bool firstLinkJump, float cZ)
    {
        // The link from B to C is a jump in both variants, so only the first link decides between
        // jumping and walking.
        var nodes = Nodes(At(0.3f), At(1.2f), At(cZ));
        Link(nodes[0], nodes[1], jump: firstLinkJump);
        Link(nodes[1], nodes[2], jump: true);
        return Standing(nodes, 0, 1, 2);
    }

    /// <summary>
    /// Jumping takes two ticks: the first passes A and B, picks C and sets NeedToJump; the second,
    /// with C 4 m away, takes off.
    /// </summary>
    [Fact]
    public void TwoJumpOnlyLinksInARow_HeadForTheThirdNodeInJumpMode_AndTakeOffWithinFive()
    {
        var bot = ThreeNodes(firstLinkJump: true, cZ: 4f);

        _follow.Tick(bot);
        Assert.True(bot.NeedToJump);
        Assert.False(bot.Data.IsJumping);
        Assert.Equal(4f, bot.Data.CurrentNode!.Position.Z);

        _follow.Tick(bot);
        Assert.True(bot.Data.IsJumping);
        Assert.True(bot.inputState.jump);
        // Exact equality holds because no step runs between the ticks and the assertion.
        Assert.Equal((float)bot.GameTime, bot.StartJumpTime);
        Assert.Equal(1f, bot.Data.JumpDirection.Z, 0.05f);
    }

    /// <summary>
    /// The second tick is where a take-off would come; at 7 m the bot stays in jump mode but on the
    /// ground.
    /// </summary>
    [Fact]
    public void JumpTargetFartherThanFive_IsNotTakenOffFor()
    {
        var bot = ThreeNodes(firstLinkJump: true, cZ: 7f);

        _follow.Tick(bot);
        _follow.Tick(bot);

        Assert.True(bot.NeedToJump);
        Assert.False(bot.Data.IsJumping);
        Assert.False(bot.inputState.jump);
    }

    [Fact]
    public void JumpOnlyLinkReachedOverAWalkingLink_IsWalked()
    {
        var bot = ThreeNodes(firstLinkJump: false, cZ: 4f);

        _follow.Tick(bot);

        Assert.False(bot.NeedToJump);
        Assert.True(bot.inputState.move.Z > 0.9f, $"move {bot.inputState.move}");
        Assert.False(bot.inputState.jump);
    }

    /// <summary>
    /// The three cases show that both conditions are needed: 0.5 s on the ground is too early, 1.2
    /// s in the air has not landed, and 1.2 s on the ground ends the jump. Drift stops in all of
    /// them, because the target is only 0.05 m away.
    /// </summary>
    [Theory]
    [InlineData(0.5, true, true)]
    [InlineData(1.2, false, true)]
    [InlineData(1.2, true, false)]
    public void JumpInTheAir_ReachingItsTarget_StopsDrifting_AndEndsOnlyAfterOneSecondOnGround(double secondsSinceTakeOff, bool onGround, bool stillJumping)
    {
        var bot = Standing(Chain(At(0.05f), At(3f)), 0, 1);
        // No earlier tick has chosen a node, so the jump's target is set by hand.
        bot.Data.CurrentNode = _f.Graph.Nodes[0];
        bot.Data.IsJumping = true;
        bot.NeedToJump = true;
        bot.inputState.jump = true;
        bot.Data.JumpDirection = Vector3.UnitZ;
        bot.StartJumpTime = (float)(bot.GameTime - secondsSinceTakeOff);
        bot.inputState.onGround = onGround;

        _follow.Tick(bot);

        Assert.Equal(Vector3.Zero, bot.Data.JumpDirection);
        Assert.Equal(Vector3.Zero, bot.inputState.move);
        Assert.Equal(stillJumping, bot.Data.IsJumping);
        Assert.Equal(stillJumping, bot.inputState.jump);
        Assert.Equal(stillJumping, bot.NeedToJump);
    }

    [Fact]
    public void JumpWhoseTargetEntryDied_DoesNotTakeOff_AndAJumpInTheAirStillLands()
    {
        // A's and B's links are jump-only and the path's last entry (C) is dead: no node to jump to.
        var nodes = Nodes(At(0.3f), At(1.2f), At(4f));
        Link(nodes[0], nodes[1], jump: true);
        Link(nodes[1], nodes[2], jump: true);
        var bot = Standing(nodes, 0, 1, 2);
        _follow.Tick(bot);
        Assert.True(bot.NeedToJump);
        nodes[2].IsLive = false;
        // Placing the index on the dead entry makes the next lookup run off the path, which clears
        // CurrentNode while NeedToJump is still set.
        bot.Data.PathIndex = 2;
        _follow.GetMoveDirection(bot);
        Assert.Null(bot.Data.CurrentNode);

        _follow.Tick(bot);
        Assert.False(bot.NeedToJump);
        Assert.False(bot.Data.IsJumping);

        // Second half: a jump already under way for 2 s, on the ground and without a target node,
        // must still end.
        bot.Data.IsJumping = true;
        bot.Data.JumpDirection = Vector3.UnitZ;
        bot.StartJumpTime = (float)(bot.GameTime - 2);
        bot.inputState.onGround = true;
        _follow.Tick(bot);
        Assert.False(bot.Data.IsJumping);
    }

    /// <summary>
    /// The height is dropped before normalising: (0, 5, 4) becomes (0, 0, 1), then is scaled to
    /// 0.95 when walking or to the jump multiplier alone, 0.5, when jumping. Had the height
    /// counted, z would be only about 0.62 of the length.
    /// </summary>
    [Theory]
    [InlineData(false, 0.95f)]
    [InlineData(true, 0.5f)]
    public void Move_IsTheHorizontalUnitDirectionScaled_AndKeepsTheFacing(bool jumping, float length)
    {
        var bot = Standing(Chain(At(3f)), 0);
        var follow = new FollowPathAction { BOT_JUMP_MULTIPLIER = 0.5f };
        bot.Data.IsJumping = jumping;

        // Along the bot's facing (+z), so no turn slows it.
        follow.Move(bot, new Vector3(0f, 5f, 4f));

        var move = bot.inputState.move;
        Assert.Equal(length, move.Length(), 0.01f);
        Assert.Equal(0f, move.Y, 0.05f);
        Assert.Equal(length, move.Z, 0.03f);
        Assert.True(Vector3.Distance(bot.Position + bot.Forward * 100f, bot.inputState.lookPos) < 1e-3f);
    }

    /// <summary>
    /// The first node is within reach, so an index still at 0 shows that the tick stopped before
    /// following the path at all.
    /// </summary>
    [Fact]
    public void FaintBot_WritesNothing()
    {
        var bot = Standing(Chain(At(0.5f), At(6f)), 0, 1);
        bot.Bot!.CharacterController.Faint();
        bot.inputState.move = Vector3.UnitX;

        _follow.Tick(bot);

        Assert.Equal(Vector3.UnitX, bot.inputState.move);
        Assert.Equal(0, bot.Data.PathIndex);
    }

    [Fact]
    public void ClimbingLink_OnTheWall_GivesUpwardInput_TowardsTheNodeAbove()
    {
        // Foot within reach, top 2.5 m up and 1.5 m ahead: a climbing link.
        var nodes = Nodes(At(0.3f), new Vector3(0.4f, 2.5f, 1.8f));
        Link(nodes[0], nodes[1], climb: true);
        var bot = Standing(nodes, 0, 1);
        // This tick passes the foot and sets NeedClimb; only then is the bot put on the wall by
        // hand.
        _follow.Tick(bot);
        Assert.True(bot.NeedClimb);

        bot.inputState.isClimbing = true;
        _follow.Tick(bot);

        // Without a wall in hand the fighter's own axes stand for the wall's: along its forward is up.
        var move = bot.inputState.move;
        Assert.True(Vector3.Dot(move, bot.Forward) > 0.5f, $"move {move}, forward {bot.Forward}");
        Assert.Equal(nodes[1].Position, bot.inputState.lookPos);
    }

    [Fact]
    public void ClimbingLinkWhoseTopDied_KeepsClimbingUp_WithoutANode()
    {
        var nodes = Nodes(At(0.3f), new Vector3(0f, 2.5f, 1.8f));
        Link(nodes[0], nodes[1], climb: true);
        var bot = Standing(nodes, 0, 1);
        _follow.Tick(bot);
        Assert.True(bot.NeedClimb);
        nodes[1].IsLive = false;
        bot.Data.CurrentNode = null;
        bot.inputState.isClimbing = true;
        var look = bot.inputState.lookPos;

        _follow.Tick(bot);

        // With no node to look at, the previous look position stays while the upward input goes
        // on.
        Assert.Equal(look, bot.inputState.lookPos);
        Assert.True(Vector3.Dot(bot.inputState.move, bot.Forward) > 0.9f);
    }

    [Fact]
    public void Walking_DropsThePathHalfASecondAfterItStarts_ButNotWhileClimbing()
    {
        int[] ids = [0, 1, 2];
        var bot = Standing(Chain(At(0.3f), At(2f), At(4f)));
        // Entered with an empty path, which is filled only afterwards, so the delay is measured
        // from this moment.
        _follow.OnEnter(bot);
        bot.Data.Path.AddRange(ids.Select(i => new PathEntry(i, 0f, 0f)));
        var started = bot.GameTime;
        var drops = new List<double>();

        for (var frame = 0; frame < 60; frame++)
        {
            _follow.Tick(bot);
            if (bot.Data.Path.Count == 0)
            {
                drops.Add(bot.GameTime - started);
                bot.Data.Path.AddRange(ids.Select(i => new PathEntry(i, 0f, 0f)));
                // The refilled path is first seen by the next tick, one frame later, so its time
                // is counted from there.
                started = bot.GameTime + 0.02;
            }
            _f.Step();
        }

        // The 60 frames leave room for two delays but not a third; the path refilled after the
        // second drop is the one the climbing half must keep.
        Assert.Equal(2, drops.Count);
        Assert.All(drops, d => Assert.InRange(d, FollowPathAction.PathResetDelay - 1e-6, FollowPathAction.PathResetDelay + 0.021));

        bot.inputState.isClimbing = true;
        for (var frame = 0; frame < 60; frame++)
        {
            _follow.Tick(bot);
            _f.Step();
        }
        Assert.Equal(3, bot.Data.Path.Count);
    }

    // A jump whose path runs into a climbing link, and a climb the bot never takes hold of: neither may leave the bot
    // stuck. The jump still lands (its mark holds every transition while on), and a bot off the wall gets a fresh path.
    [Fact]
    public void ClimbingLinkReachedMidJump_StillLands_AndABotOffTheWallDropsItsPathInTime()
    {
        var nodes = Nodes(At(0.3f), new Vector3(0f, 2.5f, 1.8f));
        Link(nodes[0], nodes[1], climb: true);
        var bot = Standing(nodes, 0, 1);
        _follow.Tick(bot);
        Assert.True(bot.NeedClimb);
        bot.Data.IsJumping = true;
        bot.inputState.jump = true;
        // 1.5 s is past the one second a jump must last, so being on the ground is enough to land.
        bot.StartJumpTime = (float)(bot.GameTime - 1.5);
        bot.inputState.onGround = true;

        _follow.Tick(bot);

        Assert.False(bot.Data.IsJumping);
        Assert.False(bot.inputState.jump);

        var started = bot.GameTime;
        // The time limit makes a path that is never dropped fail the assertion below instead of
        // looping forever.
        while (bot.Data.Path.Count > 0 && bot.GameTime - started < 2.0)
        {
            _follow.Tick(bot);
            _f.Step();
        }
        Assert.Empty(bot.Data.Path);
        // The upper slack is wider than in the walking test because a step still runs after the
        // tick that empties the path.
        Assert.InRange(bot.GameTime - started, FollowPathAction.PathResetDelay - 1e-6, FollowPathAction.PathResetDelay + 0.05);
    }
}
