/*
 * Runs bots over small hand-built graphs and checks where they end up and what they did on the
 * way. Each test lays out nodes and links, hands them to the fixture with UseGraph, places a bot
 * with the Walk state and sets FollowNodeIndex to the goal's index in the graph. A StepRunner then
 * advances the world frame by frame through ordered steps, each with a frame limit, while the
 * per-frame callback gathers what a single look at the end would miss. One test runs the world for
 * a fixed time instead.
 */
using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Movement;
using Game.Bots.Navigation;
using Xunit.Abstractions;
using static Game.Tests.Bots.AI.Actions.Movement.MovementFixture;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>Bots walking graphs through the real loop: planner and path following in one state, physics and fighter included.</summary>
public sealed class PathWalkingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own world,
    /// which Dispose ends.
    /// </summary>
    private readonly MovementFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The callback is what moves the world: each frame the runner plays is one fixture step, with
    /// a line of the bot's state written every 25 frames to help read a failure.
    /// </summary>
    private StepRunner Steps(StateController bot) => new(() =>
    {
        _f.Step();
        if (_f.World.Time.FrameCount % 25 == 0)
            output.WriteLine($"{_f.World.Time.FrameCount}: at {bot.Position} node {bot.Data.NodeIndex} path {bot.Data.PathIndex}/{bot.Data.Path.Count} move {bot.inputState.move} jumping {bot.Data.IsJumping}");
    });

    [Fact]
    public void Bot_WalksAnLShapedPath_ToItsGoalNode_AndStopsThere()
    {
        // The corner is node 3 at (0, 0, 7.5) and the goal node 6 at (7.5, 0, 7.5). Waiting for
        // the corner first makes a bot that cuts straight across to the goal fail.
        var nodes = Chain(new(0, 0, 0), new(0, 0, 2.5f), new(0, 0, 5), new(0, 0, 7.5f), new(2.5f, 0, 7.5f), new(5, 0, 7.5f), new(7.5f, 0, 7.5f));
        _f.UseGraph(nodes);
        var bot = _f.Bot(Vector3.Zero, Walk());
        bot.Data.FollowNodeIndex = nodes.Length - 1;

        var steps = Steps(bot);
        steps.AddUntilStep("at the corner", () => Flat(bot, nodes[3]) < 1.5f, maxFrames: 500);
        steps.AddUntilStep("at the goal", () => Flat(bot, nodes[^1]) < 1.5f, maxFrames: 500);
        // Sixty more frames show that the bot stays put. The limit of 1.6 leaves 0.1 over the 1.5
        // that counted as arriving, and the move input must be zero, so a bot circling the goal
        // does not pass.
        steps.AddFrames("stands", 60);
        steps.AddAssert("stopped at the goal", () => Flat(bot, nodes[^1]) < 1.6f && bot.inputState.move == Vector3.Zero);
        steps.Run();
    }

    [Fact]
    public void Bot_TakesAJumpLink_HoldingJumpFromTakeOffToLanding_AndWalksOn()
    {
        // A ledge 0.4 m high from z = 4 on, reached by two jump-only links in a row (B to C and C to D).
        var ledge = _f.World.Scene.CreateGameObject("Ledge");
        ledge.Tag = "Ground";
        // The box is placed by its centre: 0.2 plus half of 0.4 puts the top at 0.4, and 9 minus
        // half of 10 puts the near edge at z = 4.
        ledge.Transform.Position = new Vector3(0, 0.2f, 9f);
        ledge.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6, 0.4f, 10);
        var nodes = Nodes(new(0, 0, 0), new(0, 0, 1.5f), new(0, 0, 3f), new(0, 0.4f, 6.5f), new(0, 0.4f, 9f));
        Link(nodes[0], nodes[1]);
        Link(nodes[1], nodes[2], jump: true);
        Link(nodes[2], nodes[3], jump: true);
        Link(nodes[3], nodes[4]);
        _f.UseGraph(nodes);
        var bot = _f.Bot(Vector3.Zero, Walk());
        bot.Data.FollowNodeIndex = 4;
        var record = bot.userController!;
        // Both times are kept from the first frame they apply to, by ??=, and a landing counts
        // only once a take-off was seen; otherwise the frames before the jump would pass for a
        // landing.
        double? takeOff = null, landing = null;
        var jumpHeld = 0;

        var steps = new StepRunner(() =>
        {
            _f.Step();
            if (bot.Data.IsJumping) takeOff ??= bot.GameTime;
            else if (takeOff is not null) landing ??= bot.GameTime;
            if (record.state.jump) jumpHeld++;
            if (_f.World.Time.FrameCount % 10 == 0)
                output.WriteLine($"{_f.World.Time.FrameCount}: at {bot.Position} path {bot.Data.PathIndex}/{bot.Data.Path.Count} need {bot.NeedToJump} jumping {bot.Data.IsJumping} jump {record.state.jump} ground {record.state.onGround}");
        });
        steps.AddUntilStep("takes off", () => takeOff is not null, maxFrames: 300);
        steps.AddUntilStep("lands", () => landing is not null, maxFrames: 200);
        // A frame is 0.02 s, so one second of jumping is 50 frames with the button down. The last
        // part checks that the button has been let go by the time the bot is down.
        steps.AddAssert("jump held from take-off to landing, one second at least", () => landing - takeOff >= 1.0 && jumpHeld >= 50 && !record.state.jump);
        // The height check keeps a bot on the ground at height 0 from passing; the top of the
        // ledge is at 0.4.
        steps.AddUntilStep("on the ledge at the goal", () => Flat(bot, nodes[4]) < 1.5f && bot.Position.Y > 0.3f, maxFrames: 300);
        steps.Run();
    }

    // Two platforms 1 m up with a 1.4 m gap between them, joined the way the baker joins a gap: the edge node E, its
    // take-off node 1.8 m above it, a landing node 1.8 m above the far edge's node T, and T. Coming from either way
    // along the near platform, the bot reaches E with its take-off node, jumps the gap and walks on; it never
    // walks into the gap.
    [Theory]
    [InlineData("straight at the gap", 0f)]
    [InlineData("along the edge", 2.5f)]
    public void Bot_JumpsAGapThroughATakeOffChain_FromEitherApproach(string approach, float startX)
    {
        foreach (var (name, z) in new[] { ("Near", 2.5f), ("Far", 8.9f) })
        {
            var platform = _f.World.Scene.CreateGameObject(name);
            platform.Tag = "Ground";
            platform.Transform.Position = new Vector3(0, 0.5f, z);
            // With a length of 5, the platforms reach from z = 0 to 5 and from 6.4 to 11.4; a
            // height of 1 round a centre at 0.5 puts their tops at 1.
            platform.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(8, 1, 5);
        }
        var lift = new Vector3(0, 1.8f, 0);
        // 0 start, 1 on the way, 2 E (0.6 m before the near edge at z 5), 3 take-off, 4 landing, 5 T (0.6 m past the
        // far edge at z 6.4), 6 goal.
        var nodes = Nodes(new(startX, 1, 1), new(startX / 2f, 1, 2.7f), new(0, 1, 4.4f), new Vector3(0, 1, 4.4f) + lift, new Vector3(0, 1, 7f) + lift, new(0, 1, 7f), new(0, 1, 9.5f));
        // With startX 2.5 the first three nodes lie at x 2.5, 1.25 and 0 while z goes 1, 2.7, 4.4,
        // so the bot comes to E at a slant; with 0 it comes straight at the gap.
        Link(nodes[0], nodes[1]);
        Link(nodes[1], nodes[2]);
        Link(nodes[2], nodes[3], jump: true);
        Link(nodes[3], nodes[4], jump: true);
        nodes[4].LinkTo(nodes[5], jump: true, climb: false);
        Link(nodes[5], nodes[6]);
        _f.UseGraph(nodes);
        // The reach the shipped behaviour walks with.
        var bot = _f.Bot(new Vector3(startX, 1, 1), Walk(new FollowPathAction { MIN_MOVE_DISTANCE = 0.8f }));
        bot.Data.FollowNodeIndex = 6;
        // Lowest height and take-off are gathered over all frames, since a bot that fell or never
        // jumped could still look right at the end. MaxValue lets the first frame set the height.
        var lowest = float.MaxValue;
        var jumped = false;

        var steps = new StepRunner(() =>
        {
            _f.Step();
            lowest = MathF.Min(lowest, bot.Position.Y);
            jumped |= bot.Data.IsJumping;
            if (_f.World.Time.FrameCount % 20 == 0)
                output.WriteLine($"{_f.World.Time.FrameCount}: at {bot.Position} node {bot.Data.NodeIndex} cur {bot.Data.CurrentNode?.NodeId} path {bot.Data.PathIndex}/{bot.Data.Path.Count} need {bot.NeedToJump} prep {bot.PrepareToJump} jumping {bot.Data.IsJumping} move {bot.inputState.move}");
        });
        steps.AddUntilStep($"{approach}: across at the goal", () => Flat(bot, nodes[6]) < 0.8f && bot.Position.Y > 0.8f, maxFrames: 600);
        steps.Run();

        Assert.True(jumped, $"{approach}: the bot got across without taking off");
        // The platform tops are at 1, so a bot that drops to 0.5 or lower has left them.
        Assert.True(lowest > 0.5f, $"{approach}: the bot fell into the gap (lowest {lowest})");
    }

    [Fact]
    public void Bot_ClimbsAClimbingLink_UpTheWall_AndWalksOnAtTheTop()
    {
        const float face = 4f;
        var zone = _f.ClimbingWall(face);
        // The climbing link runs from 0.4 m in front of the wall face at z = 4 to a node 2 m up
        // and 1.8 m behind it.
        var nodes = Nodes(new(0, 0, 0), new(0, 0, 2f), new(0, 0, face - 0.4f), new(0, 2f, face + 1.8f), new(0, 2f, face + 2.7f));
        Link(nodes[0], nodes[1]);
        Link(nodes[1], nodes[2]);
        Link(nodes[2], nodes[3], climb: true);
        Link(nodes[3], nodes[4]);
        _f.UseGraph(nodes);
        var bot = _f.Bot(Vector3.Zero, Walk());
        bot.Data.FollowNodeIndex = 4;
        var record = bot.userController!;
        var upward = 0;

        var steps = new StepRunner(() =>
        {
            _f.Step();
            // Counts a frame only if the bot is climbing, its path asks for it and its move points
            // along the zone's forward direction, so being on the wall without pushing does not
            // count.
            if (record.state.isClimbing && bot.NeedClimb && Vector3.Dot(record.state.move, zone.Transform.Forward) > 0.5f) upward++;
            if (_f.World.Time.FrameCount % 10 == 0)
                output.WriteLine($"{_f.World.Time.FrameCount}: at {bot.Position} path {bot.Data.PathIndex}/{bot.Data.Path.Count} needClimb {bot.NeedClimb} climbing {record.state.isClimbing} move {record.state.move}");
        });
        steps.AddUntilStep("on the wall", () => record.state.isClimbing, maxFrames: 300);
        steps.AddUntilStep("over the top", () => record.state.climbEndInProgress, maxFrames: 300);
        // Read after the top is reached, when the count covers the whole climb.
        steps.AddAssert("pushed up the wall while on the climbing link", () => upward > 10);
        steps.AddUntilStep("walking on at the top", () => !record.state.isClimbing && Flat(bot, nodes[4]) < 1.5f && bot.Position.Y > 1.5f, maxFrames: 300);
        steps.Run();
    }

    [Fact]
    public void WalkingBot_PlansAgainOnItsThrottle_WithNothingLeftWaiting()
    {
        var nodes = Chain(Enumerable.Range(0, 16).Select(i => new Vector3(0, 0, i * 2f)).ToArray());
        _f.UseGraph(nodes);
        var drops = 0;
        // The probe is added after the actions of Walk, so it sees what they left in the same
        // frame and counts each frame that ends with an empty path.
        var walk = Walk().AddAction(new ProbeAction(b => drops += b.Data.Path.Count == 0 ? 1 : 0));
        var bot = _f.Bot(Vector3.Zero, walk);
        bot.Data.FollowNodeIndex = 15;

        _f.World.RunSeconds(3);

        // Five or six empty frames in three seconds is about one drop every half second. Far more
        // would mean planning without a throttle, none a path that is never renewed.
        Assert.InRange(drops, 5, 6);
        Assert.Equal(0, _f.Brains.Scheduler.CountOf(bot));
        // Being past z = 8 shows that dropping the path again and again does not hold the bot up.
        Assert.True(bot.Position.Z > 8f, $"at {bot.Position}");
    }

    [Fact]
    public void NodeDyingAheadOfAWalkingBot_IsSkipped_AndTheBotGoesOnToItsGoal()
    {
        var nodes = Chain(Enumerable.Range(0, 6).Select(i => new Vector3(0, 0, i * 2f)).ToArray());
        // A side road round node 3, for the plans made after it died.
        var side = new PathfinderNode(new Vector3(2f, 0, 6f));
        Link(nodes[2], side);
        Link(side, nodes[4]);
        // The side node goes last, so it gets index 6 and the goal keeps index 5.
        _f.UseGraph([.. nodes, side]);
        var bot = _f.Bot(Vector3.Zero, Walk());
        bot.Data.FollowNodeIndex = 5;

        var steps = Steps(bot);
        // Node 3 has to die while the bot is already under way to node 2, so that the death falls
        // in the middle of a walk and not before the first plan.
        steps.AddUntilStep("heading for node 2", () => bot.Data.HasPath && bot.Data.CurrentNode == nodes[2], maxFrames: 200);
        steps.AddStep("node 3 dies", () => nodes[3].IsLive = false);
        steps.AddUntilStep("at the goal", () => Flat(bot, nodes[5]) < 1.5f, maxFrames: 400);
        steps.Run();
    }
}
