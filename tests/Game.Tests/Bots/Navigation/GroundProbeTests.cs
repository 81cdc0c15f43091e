using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>
/// What the ground probe finds around a point on the real physics: platforms raised 5 m over empty space, so beyond
/// their rims nothing lies within the probe's depth (unless a test lays a floor below); a wall on a platform is
/// ground, not a drop.
/// </summary>
public sealed class GroundProbeTests : IDisposable
{
    private const float Top = 5f;

    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics());

    public void Dispose() => _world.Dispose();

    private PhysicsWorld Physics => _world.Physics;

    private GameObject Box(Vector3 centre, Vector3 size)
    {
        var box = _world.Scene.CreateGameObject("Box");
        box.Tag = "Ground";
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        _world.Step();
        return box;
    }

    private GameObject Platform(float width, float length) => Box(new Vector3(0, Top - 0.5f, 0), new Vector3(width, 1, length));

    // A 6 m square platform centred on the origin: its rim lies 3 m out on every side.
    [Theory]
    [InlineData(0f, 2.4f, 0f, 1f)]
    [InlineData(-2.4f, 0f, -1f, 0f)]
    [InlineData(2.4f, 2.4f, 0.7071f, 0.7071f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void OpenEdge_IsTheSideWhereTheGroundEnds_NoneInTheMiddle(float x, float z, float outX, float outZ)
    {
        Platform(6, 6);

        var edge = GroundProbe.OpenEdge(Physics, new Vector3(x, Top, z), Vector3.UnitZ);

        Assert.True(Vector3.Distance(new Vector3(outX, 0, outZ), edge) < 0.01f, $"edge {edge}");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void OpenEdge_OnABridge_IsOverTheSideTheThrowerFacesMore(float facingX, float side)
    {
        Platform(2, 10);

        var edge = GroundProbe.OpenEdge(Physics, new Vector3(0, Top, 0), Vector3.Normalize(new Vector3(facingX, 0, 0.5f)));

        Assert.True(edge.X * side > 0.7f, $"edge {edge}");
        Assert.Equal(1f, edge.Length(), 0.01f);
    }

    // A 6 m square platform (rim 3 m out), with a 2 m high wall standing on it along z = -2.5 .. -1.5.
    [Theory]
    [InlineData(0f, 2.4f, true)]
    [InlineData(0f, 1.2f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, -1.2f, false)]
    [InlineData(2.4f, -1.2f, true)]
    public void NearADrop_WithinReachOfTheRim_NotBesideAWall(float x, float z, bool nearDrop)
    {
        Platform(6, 6);
        Box(new Vector3(0, Top + 1f, -2f), new Vector3(6, 2, 1));

        Assert.Equal(nearDrop, GroundProbe.IsNearDrop(Physics, new Vector3(x, Top, z)));
    }

    // A 2 m walkway over a floor that lies the given depth below its top (the walkway ends 1 m to each side).
    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(2.5f, true, false)]
    [InlineData(4f, true, true)]
    public void BesideARaisedWalkway_AWalkerIsWaryOfTheFall_AThrowWantsADeepDrop(float depth, bool nearDrop, bool throwable)
    {
        Platform(2, 10);
        Box(new Vector3(0, Top - depth - 0.5f, 0), new Vector3(20, 1, 20));
        var point = new Vector3(0, Top, 0);

        Assert.Equal(nearDrop, GroundProbe.IsNearDrop(Physics, point));
        Assert.Equal(throwable, GroundProbe.OpenEdge(Physics, point, Vector3.UnitX) != Vector3.Zero);
    }

    [Fact]
    public void AFixedNode_IsProbedOnce_ANodeOnAMovingPart_GoesByItsLinks()
    {
        var platform = Platform(6, 6);
        var middle = new PathfinderNode(new Vector3(0, Top, 0));
        Assert.False(GroundProbe.IsNearDrop(middle, Physics));
        platform.Transform.Position += new Vector3(0, 0, 20f);
        _world.Step();
        Assert.True(GroundProbe.IsNearDrop(Physics, middle.Position));
        Assert.False(GroundProbe.IsNearDrop(middle, Physics));

        // On the moving platform, a lone link: the ground around it is not probed (it moves), the links decide.
        var deck = new PathfinderNode(new Vector3(0, 0.5f, 0), platform.Transform);
        deck.LinkTo(new PathfinderNode(new Vector3(1.2f, 0.5f, 0), platform.Transform));
        Assert.True(GroundProbe.IsNearDrop(deck, Physics));
        Assert.False(GroundProbe.IsNearDrop(new PathfinderNode(new Vector3(0, Top, 20f)), Physics));

        // Without a physics world every node goes by its links.
        Assert.True(GroundProbe.IsNearDrop(new PathfinderNode(new Vector3(0, Top, 20f)), null));
    }
}
