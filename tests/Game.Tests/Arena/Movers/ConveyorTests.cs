using System.Numerics;
using Engine.Physics;
using Game.Arena.Movers;

namespace Game.Tests.Arena.Movers;

/// <summary>A conveyor pushes each rider once per step however many colliders it has in, stops it at each collider that leaves, and lets go at the last.</summary>
public sealed class ConveyorTests : IDisposable
{
    private readonly MoverFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ARiderWithTwoColliders_IsPushedOncePerStep_StoppedWhenTheFirstLeaves_AndReleasedOnlyWhenBothHaveLeft()
    {
        var belt = _f.Piece<FloorMover>("Belt", Vector3.Zero, new Vector3(6f, 2f, 6f), kinematic: false);
        belt.force = 0.1f;
        belt.moveDirection = new Vector3(1f, 0f, 0f);
        var (body, element, colliders) = _f.Loose("Crate", new Vector3(-1f, 0f, 0f), colliders: 2);
        _f.World.Step();
        Assert.Equal([element], belt.ItemInside);

        var before = body.Velocity.X;
        _f.World.Step();
        Assert.Equal(0.1f, body.Velocity.X - before, 3);

        colliders[1].Enabled = false;
        _f.World.Step(2);
        // Stopped at the exit, then pushed again in the step after, since one collider is still in.
        Assert.Equal([element], belt.ItemInside);
        Assert.InRange(body.Velocity.X, 0.05f, 0.25f);

        colliders[0].Enabled = false;
        _f.World.Step(2);
        Assert.Empty(belt.ItemInside);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    [Fact]
    public void AShredderBelt_PushesNothing_ButTracksItsRiders_AndStopsThemAsTheyLeave()
    {
        var belt = _f.Piece<ShredderMover>("Belt", Vector3.Zero, new Vector3(6f, 2f, 6f), kinematic: false);
        belt.force = 5f;
        var (body, element, colliders) = _f.Loose("Crate", Vector3.Zero);
        body.Velocity = new Vector3(0f, 0f, 0.5f);
        _f.World.Step(3);

        Assert.Equal(element, Assert.Single(belt.elements).environmentElement);
        Assert.Equal(0.5f, body.Velocity.Z, 3);

        colliders[0].Enabled = false;
        _f.World.Step(2);
        Assert.Empty(belt.elements);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }
}
