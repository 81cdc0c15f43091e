using System.Numerics;
using Engine.Physics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Movement;
using Xunit.Abstractions;
using static Game.Tests.Bots.AI.Actions.Movement.MovementFixture;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>
/// Bots walking paths that run along open edges, on the real physics and fighter: a fighter runs along its facing
/// while it turns, so a bot that turns at full speed where the ground ends swings out over the edge.
/// </summary>
public sealed class EdgeWalkingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Height of the raised walkways' tops; the test floor lies 2.5 m below.</summary>
    private const float Top = 2.5f;

    private readonly MovementFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void Walkway(float x, float z, float width, float length)
    {
        var walkway = _f.World.Scene.CreateGameObject("Walkway");
        walkway.Tag = "Ground";
        walkway.Transform.Position = new Vector3(x, Top - 0.5f, z);
        walkway.AddComponent<BoxCollider>().Size = new Vector3(width, 1, length);
    }

    // Runs the walk to the last node; the lowest height the bot's feet came to.
    private float WalkToTheEnd(StateController bot, Game.Bots.Navigation.PathfinderNode goal)
    {
        var lowest = float.MaxValue;
        var steps = new StepRunner(() =>
        {
            _f.Step();
            lowest = MathF.Min(lowest, bot.Position.Y);
            if (_f.World.Time.FrameCount % 10 == 0)
                output.WriteLine($"{_f.World.Time.FrameCount}: at {bot.Position} fwd {bot.Forward} move {bot.inputState.move} path {bot.Data.PathIndex}/{bot.Data.Path.Count}");
        });
        steps.AddUntilStep("at the end of the walkway, or fallen off", () => Flat(bot, goal) < 0.8f || bot.Position.Y < Top - 1f, maxFrames: 600);
        steps.Run();
        return lowest;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    public void BotAtABridgesEnd_TurningBackOntoTheIsland_DoesNotSwingOffTheBridge(float startX)
    {
        // A 2 m bridge along +z ends at an island at z = 6. The bot stands near the bridge's last node facing back down
        // the bridge, and its way leads diagonally onto the island: a wide turn would carry it over the bridge's side.
        Walkway(0, 3, 2f, 6f);
        Walkway(0, 9, 10f, 6f);
        var nodes = Chain(new(0, Top, 3f), new(0, Top, 4.2f), new(0, Top, 5.4f), new(1.2f, Top, 6.6f), new(2.4f, Top, 6.6f), new(3.6f, Top, 7.8f));
        _f.UseGraph(nodes);
        var bot = _f.Bot(new Vector3(startX, Top, 5f), Walk(new FollowPathAction { MIN_MOVE_DISTANCE = 0.8f }));
        bot.Bot!.Teleport(new Vector3(startX, Top, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        bot.Data.FollowNodeIndex = nodes.Length - 1;

        var lowest = WalkToTheEnd(bot, nodes[^1]);

        Assert.True(lowest > Top - 0.3f, $"the bot went over the side (lowest {lowest})");
        Assert.True(Flat(bot, nodes[^1]) < 0.8f, $"the bot did not get onto the island: at {bot.Position}");
    }
}
