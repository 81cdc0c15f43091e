using System.Numerics;
using Engine.Physics;
using Game.Bots.AI.Actions.Interaction;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>
/// Which way a thrower faces at its drop node: out over the open edge found on the ground around the node, on the
/// real physics (platforms raised 5 m over the test floor, so beyond their rims the ground is far below).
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

    private PhysicsWorld Physics => _f.World.Physics;

    private void Platform(Vector3 centre, float width, float length)
    {
        var platform = _f.Scene.CreateGameObject("Platform");
        platform.Tag = "Ground";
        platform.Transform.Position = centre with { Y = Top - 0.5f };
        platform.AddComponent<BoxCollider>().Size = new Vector3(width, 1, length);
        _f.World.Step();
    }

    // A 6 m square platform centred on the origin: its rim lies 3 m out on every side.
    [Theory]
    [InlineData(0f, 2.4f, 0f, 1f)]
    [InlineData(-2.4f, 0f, -1f, 0f)]
    [InlineData(2.4f, 2.4f, 0.7071f, 0.7071f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void OpenEdge_IsTheSideWhereTheGroundEnds_NoneInTheMiddle(float x, float z, float outX, float outZ)
    {
        Platform(Vector3.Zero, 6, 6);

        var edge = ThrowTargetAction.OpenEdge(Physics, new Vector3(x, Top, z), Vector3.UnitZ);

        Assert.True(Vector3.Distance(new Vector3(outX, 0, outZ), edge) < 0.01f, $"edge {edge}");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void OpenEdge_OnABridge_IsOverTheSideTheThrowerFacesMore(float facingX, float side)
    {
        Platform(Vector3.Zero, 2, 10);

        var edge = ThrowTargetAction.OpenEdge(Physics, new Vector3(0, Top, 0), Vector3.Normalize(new Vector3(facingX, 0, 0.5f)));

        Assert.True(edge.X * side > 0.7f, $"edge {edge}");
        Assert.Equal(1f, edge.Length(), 0.01f);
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
