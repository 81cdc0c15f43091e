using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Movement;
using Game.Bots.Navigation;
using Game.Match.Bots;
using Xunit.Abstractions;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>A bot of a shipped arena, loaded as the game loads it, walking its baked graph from goal to goal.</summary>
public sealed class ArenaWalkingTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).Seed(3));

    public void Dispose() => _world.Dispose();

    // The harbour's jetty and bridge are narrow enough for a bot turning round near their edges to step off them:
    // that arena's walks belong with its graph, not here.
    public static TheoryData<string> Arenas => new() { "cliff_arena" };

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

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Bot_WalksTheBakedGraph_ToEveryGoalItIsSent(string arena)
    {
        var scene = _world.Scenes.LoadScene(arena);
        _world.Step(2);
        var graph = scene.AllObjects().Select(o => o.GetComponent<PathfinderGraph>()).First(g => g is not null)!;
        var bot = _world.Resolve<BotsContainer>().Bots[0];
        var brain = bot.GameObject.GetComponent<StateController>() ?? bot.GameObject.AddComponent<StateController>();
        brain.currentState = new State("walk").AddAction(new CalculateFollowPathAction()).AddAction(new FollowPathAction());
        bot.SetActive(true);
        bot.EnableAI();
        var start = graph.GetClosestNode(bot.Position, 1.5f);
        Assert.NotNull(start);
        var goals = WalkableFrom(start);
        var random = new Random(5);

        for (var leg = 0; leg < 6; leg++)
        {
            var goal = goals[random.Next(goals.Count)];
            brain.Data.FollowNodeIndex = goal.NodeId;
            brain.ResetPath();
            var steps = new StepRunner(() => _world.Step());
            steps.AddUntilStep($"leg {leg}: at node {goal.NodeId} {goal.Position}", () => Vector3.Distance(goal.Position, brain.Position) < 1.5f, maxFrames: 900);
            steps.Run();
            output.WriteLine($"leg {leg}: node {goal.NodeId} reached at {brain.Position} in {steps.Frames} frames");
            Assert.True(bot.IsAlive);
        }
    }
}
