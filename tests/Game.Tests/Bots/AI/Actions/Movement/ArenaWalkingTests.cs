using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Movement;
using Game.Bots.Navigation;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Xunit.Abstractions;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>A bot of a shipped arena, loaded as the game loads it, walking its baked graph from goal to goal.</summary>
public sealed class ArenaWalkingTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).Seed(3));

    public void Dispose() => _world.Dispose();

    // Both game arenas: the harbour's narrow jetty and bridge too, which bots cutting corners used to step off.
    public static TheoryData<string> Arenas => new() { "cliff_arena", "harbour_arena" };

    // The nodes reached from the start over walking links alone (no jump or climb needed).
    private static List<PathfinderNode> WalkableFrom(PathfinderNode start)
    {
        var seen = new HashSet<PathfinderNode> { start };
        var queue = new Queue<PathfinderNode>([start]);
        while (queue.TryDequeue(out var node))
        {
            foreach (var edge in node.Edges)
            {
                if (edge.jump || edge.climb || !edge.to.IsLive || !seen.Add(edge.to)) continue;
                queue.Enqueue(edge.to);
            }
        }
        return seen.OrderBy(n => n.NodeId).ToList();
    }

    // Loads the arena and hands its first bot a brain that only plans and follows paths to its follow node.
    private (PathfinderGraph Graph, BotCharacterController Bot, StateController Brain) WalkingBot(string arena)
    {
        var scene = _world.Scenes.LoadScene(arena);
        _world.Step(2);
        var graph = scene.AllObjects().Select(o => o.GetComponent<PathfinderGraph>()).First(g => g is not null)!;
        var bot = _world.Resolve<BotsContainer>().Bots[0];
        var brain = bot.GameObject.GetComponent<StateController>() ?? bot.GameObject.AddComponent<StateController>();
        brain.currentState = new State("walk").AddAction(new CalculateFollowPathAction()).AddAction(ShippedWalk(brain));
        bot.SetActive(true);
        bot.EnableAI();
        return (graph, bot, brain);
    }

    // The path following of the shipped behaviour (its first walking state's), so these walks use its settings.
    private static FollowPathAction ShippedWalk(StateController brain)
    {
        var seen = new HashSet<State>();
        var pending = new Queue<State>([brain.startState ?? throw new InvalidOperationException("the bot has no behaviour")]);
        while (pending.TryDequeue(out var state))
        {
            if (!seen.Add(state)) continue;
            if (state.actions.Any(a => a is CalculateFollowPathAction) && state.actions.OfType<FollowPathAction>().FirstOrDefault() is { } walk) return walk;
            foreach (var next in state.transitions.SelectMany(t => t.transitionStates)) pending.Enqueue(next.state);
        }
        throw new InvalidOperationException("the shipped behaviour has no walking state");
    }

    // Sends the bot to the node and steps until it stands within reach of it.
    private void WalkTo(StateController brain, PathfinderNode goal, string label)
    {
        brain.Data.FollowNodeIndex = goal.NodeId;
        brain.ResetPath();
        var steps = new StepRunner(() => _world.Step());
        steps.AddUntilStep($"{label}: at node {goal.NodeId} {goal.Position}", () => Vector3.Distance(goal.Position, brain.Position) < 1.5f, maxFrames: 900);
        steps.Run();
        output.WriteLine($"{label}: node {goal.NodeId} reached at {brain.Position} in {steps.Frames} frames");
    }

    // The west ledge sits a step below the meadow: a bot on it walks up onto the meadow and back down, no jump needed.
    [Fact]
    public void Bot_WalksUpFromTheCliffArenasWestLedge_AndBackDown()
    {
        var (graph, bot, brain) = WalkingBot("cliff_arena");
        bot.Teleport(new Vector3(-10.8f, -0.2f, 0f), Quaternion.Identity);
        _world.Step(30);
        var ledgeEnd = graph.GetClosestNode(new Vector3(-10.8f, -0.2f, 3.6f), 0.5f);
        var meadow = graph.GetClosestNode(new Vector3(-8.4f, 0f, 1.2f), 0.3f);
        Assert.NotNull(ledgeEnd);
        Assert.NotNull(meadow);
        Assert.Contains(ledgeEnd, WalkableFrom(meadow));

        WalkTo(brain, meadow, "up onto the meadow");
        Assert.True(brain.Position.Y > -0.1f, $"the bot stands at {brain.Position}, below the meadow");
        WalkTo(brain, ledgeEnd, "back down to the ledge");
        Assert.True(bot.IsAlive);
    }

    // The stone ramp's long sides stand 0.8 m above the meadow halfway up: a step no bot walks. A bot sent onto a
    // side gets there whichever way it comes (straight at the side, along it, from across the meadow), either up the
    // ramp's foot or by a jump; where its path goes through a take-off it really takes off, and nowhere does it stick
    // below the side's edge.
    public static TheoryData<string, float, float, float, float> RampSides => new()
    {
        { "west, from the north-west", -10.2f, 3f, -6.6f, -0.5f },
        { "west, straight on", -11f, -0.5f, -6.6f, -0.5f },
        { "west, along the side from the south", -8.6f, -4.5f, -6.6f, -0.5f },
        { "east, straight on", -0.5f, -0.5f, -4.4f, -0.5f },
        { "east, from the north-east", -1f, 1.5f, -4.4f, -0.5f },
        { "east, from just below the side", -3.6f, 1.2f, -4.4f, -0.5f },
        { "east, along the side from the south", -2.4f, -4.5f, -4.4f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(RampSides))]
    public void Bot_GetsOntoTheCliffArenasRampSide_FromEveryApproach(string approach, float startX, float startZ, float topX, float topZ)
    {
        var (graph, bot, brain) = WalkingBot("cliff_arena");
        bot.Teleport(new Vector3(startX, 0.1f, startZ), Quaternion.Identity);
        _world.Step(30);
        var top = graph.GetClosestNode(new Vector3(topX, 0.8f, topZ), 0.3f);
        Assert.NotNull(top);

        var takeOffs = 0;
        var jumps = 0;
        var wasJumping = false;
        PathfinderNode? heading = null;
        brain.Data.FollowNodeIndex = top.NodeId;
        brain.ResetPath();
        var steps = new StepRunner(() => _world.Step());
        steps.AddUntilStep($"{approach}: on the ramp's side at node {top.NodeId} {top.Position}", () =>
        {
            // A take-off node stands on no floor: it has jump links only.
            if (brain.Data.CurrentNode is { } node && node != heading && node.Edges.All(e => e.jump)) takeOffs++;
            heading = brain.Data.CurrentNode;
            if (brain.Data.IsJumping && !wasJumping) jumps++;
            wasJumping = brain.Data.IsJumping;
            return Vector3.Distance(top.Position, brain.Position) < 1.2f && brain.Position.Y > 0.6f && !brain.Data.IsJumping;
        }, maxFrames: 600);
        steps.Run();
        output.WriteLine($"{approach}: on top at {brain.Position} in {steps.Frames} frames; {takeOffs} take-off node(s) headed for, {jumps} jump(s)");

        if (takeOffs > 0) Assert.True(jumps > 0, $"{approach}: the path went through a take-off but the bot never took off");
        Assert.True(bot.IsAlive);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Bot_WalksTheBakedGraph_ToEveryGoalItIsSent(string arena)
    {
        var (graph, bot, brain) = WalkingBot(arena);
        var start = graph.GetClosestNode(bot.Position, 1.5f);
        Assert.NotNull(start);
        var goals = WalkableFrom(start);
        var random = new Random(5);

        for (var leg = 0; leg < 6; leg++)
        {
            var goal = goals[random.Next(goals.Count)];
            WalkTo(brain, goal, $"leg {leg}");
            Assert.True(bot.IsAlive);
        }
    }
}
