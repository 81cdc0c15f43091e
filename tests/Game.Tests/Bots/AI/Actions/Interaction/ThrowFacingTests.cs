using System.Numerics;
using Engine.Physics;
using Game.Bots.AI.Actions.Interaction;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>
/// Which way a thrower faces at its drop node: out over the open edge found on the ground around the node
/// (<see cref="GroundProbe.OpenEdge"/>), on the real physics (a platform raised 5 m over the test floor, so beyond its
/// rim the ground is far below).
/// </summary>
public sealed class ThrowFacingTests : IDisposable
{
    private const float Top = 5f;

    private readonly PathfinderGraph _graph = PathfinderGraph.Create(Array.Empty<PathfinderNode>());
    private readonly InteractionFixture _f;

    public ThrowFacingTests()
    {
        _f = new InteractionFixture(_graph);
    }

    public void Dispose() => _f.Dispose();

    private void Platform(Vector3 centre, float width, float length)
    {
        var platform = _f.Scene.CreateGameObject("Platform");
        platform.Tag = "Ground";
        platform.Transform.Position = centre with { Y = Top - 0.5f };
        platform.AddComponent<BoxCollider>().Size = new Vector3(width, 1, length);
        _f.World.Step();
    }

    [Fact]
    public void Thrower_TurnsOutOverTheRim_AndKeepsFacingThatWayWhileItCarries()
    {
        Platform(Vector3.Zero, 6, 6);
        var drop = new PathfinderNode(new Vector3(0, Top, 2.4f));
        _graph.Setup([drop]);
        var bot = _f.IdleBot(Vector3.Zero);
        bot.Data.FollowNodeIndex = 0;
        var throwing = new ThrowTargetAction();

        throwing.OnEnter(bot);
        var outward = drop.Position + Vector3.UnitZ * ThrowTargetAction.LookPastDropNode;
        Assert.True(Vector3.Distance(outward, bot.inputState.lookPos) < 0.01f, $"looks at {bot.inputState.lookPos}");

        // A movement action of the same state writes the look point every frame; the throw puts it back while carrying.
        bot.inputState.lookPos = Vector3.Zero;
        bot.inputState.attachedObject = true;
        throwing.Tick(bot);
        Assert.True(Vector3.Distance(outward, bot.inputState.lookPos) < 0.01f, $"looks at {bot.inputState.lookPos}");

        bot.inputState.lookPos = Vector3.Zero;
        bot.inputState.attachedObject = false;
        throwing.Tick(bot);
        Assert.Equal(Vector3.Zero, bot.inputState.lookPos);
        throwing.OnExit(bot);
    }
}
