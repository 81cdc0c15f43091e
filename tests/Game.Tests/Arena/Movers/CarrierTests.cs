/*
 * Checks how a carrier moves the loose bodies inside its trigger box. Each test builds a carrier
 * and a rider with MoverFixture, steps twice so that the rider shows up in itemInside, then
 * changes the carrier's transform or the rider and steps again. Riders have no gravity, so what
 * the carrier does is not mixed with falling.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Arena.Movers;

namespace Game.Tests.Arena.Movers;

/// <summary>A carrier takes its riders along by its displacement and its pitch only, and lets go of a rider that leaves or deactivates itself.</summary>
public sealed class CarrierTests : IDisposable
{
    private readonly MoverFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Without a kinematic body the tests can move the carrier by writing its transform directly.
    /// </summary>
    private EnvironmentCharacterMover Carrier() => _f.Piece<EnvironmentCharacterMover>("Ferry", Vector3.Zero, new Vector3(8f, 4f, 8f), kinematic: false);

    [Fact]
    public void ACarrierThatOnlyTranslates_MovesItsRiderByItsDisplacement_AndLeavesItsRotationUnchanged()
    {
        var carrier = Carrier();
        var (body, _, _) = _f.Loose("Crate", new Vector3(1f, 0f, 0f));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        body.Rotation = turned;
        _f.World.Step(2);
        Assert.Single(carrier.itemInside);

        // Taken after the settling steps, so only the ten shifts of 0.05 count: 0.5 in all.
        var start = body.Position;
        for (var i = 0; i < 10; i++)
        {
            carrier.Transform.Position += new Vector3(0.05f, 0f, 0f);
            _f.World.Step();
        }

        Assert.Equal(start.X + 0.5f, body.Position.X, 2);
        Assert.True(Quaternion.Dot(turned, body.Rotation) > 0.9999f, "the rider keeps its rotation");
    }

    [Fact]
    public void ACarrierThatPitchesByTenDegrees_TurnsItsRiderAndItsCarrierPointByTenDegreesAboutItsRightAxis()
    {
        var carrier = Carrier();
        var (body, _, _) = _f.Loose("Crate", new Vector3(0f, 0.5f, 1f));
        _f.World.Step(2);
        var before = body.Rotation;

        carrier.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(10f, 0f, 0f));
        _f.World.Step();

        // The carrier starts unrotated, so its right axis is the world's X, and the turn is
        // multiplied in front of the rider's earlier rotation.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f) * before;
        // Abs is needed because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, body.Rotation)) > 0.9999f, $"rider turned to {body.Rotation}, not {expected}");
        var point = carrier.itemInside[0].fakePoint;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, point.Rotation)) > 0.9999f, "the carrier point turned with it");
    }

    [Fact]
    public void ARiderThatDeactivates_OrLeaves_IsReleased_AndItsCarrierPointIsReusedByTheNext()
    {
        var carrier = Carrier();
        var (_, prop, _) = _f.Loose("Bat", new Vector3(1f, 0f, 0f));
        _f.World.Step(2);
        var point = carrier.itemInside[0].fakePoint;

        prop.DeactivateElement();
        var (crate, _, _) = _f.Loose("Crate", new Vector3(-1f, 0f, 0f));
        _f.World.Step(2);

        Assert.Single(carrier.itemInside);
        Assert.Same(point, carrier.itemInside[0].fakePoint);
        // The box is 8 wide and centred on the origin, so it ends at x = 4 and this is far
        // outside.
        crate.Position = new Vector3(20f, 0f, 0f);
        _f.World.Step(2);
        Assert.Empty(carrier.itemInside);
        // The deactivated prop is not taken along any more.
        carrier.Transform.Position += Vector3.UnitZ;
        _f.World.Step(2);
        Assert.Equal(0f, prop.Position.Z, 3);
    }
}
