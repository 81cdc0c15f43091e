using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class CenterOfMassTests
{
    [Fact]
    public void MovedCentre_KeepsTheObjectInPlace_AndTheBodyTurnsAboutIt()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Rod", new Vector3(0, 5, 0), new Vector3(2, 0.1f, 0.1f));
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.Interpolate = false;
        rb.CenterOfMass = new Vector3(0.5f, 0, 0);

        Assert.Equal(new Vector3(0, 5, 0), rb.Position);
        Assert.True(Vector3.Distance(rb.WorldCenterOfMass, new Vector3(0.5f, 5, 0)) < 1e-5f);

        rb.AngularVelocity = new Vector3(0, MathF.PI, 0);
        f.Steps(50);

        // Half a turn about the centre of mass carries the origin to the far side of it.
        Assert.True(Vector3.Distance(rb.WorldCenterOfMass, new Vector3(0.5f, 5, 0)) < 0.01f, $"the centre moved to {rb.WorldCenterOfMass}");
        Assert.True(Vector3.Distance(rb.Position, new Vector3(1f, 5, 0)) < 0.02f, $"origin at {rb.Position}");
        Assert.True(Vector3.Distance(rb.Transform.Position, rb.Position) < 0.02f, "the drawn object follows");
    }

    [Theory]
    // Centre of mass along the rod, the way it tips off a thin support under its origin.
    [InlineData(0.5f, -1f)]
    [InlineData(-0.5f, 1f)]
    public void RodOnAKnifeEdge_TipsTowardItsCentreOfMass(float centre, float expectedTurn)
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Edge", new Vector3(0, 0.5f, 0), new Vector3(0.05f, 1f, 1f));
        var rod = f.DynamicBox("Rod", new Vector3(0, 1.06f, 0), new Vector3(2, 0.1f, 0.1f));
        rod.CenterOfMass = new Vector3(centre, 0, 0);

        f.Steps(40);

        // Tipping toward +X turns the rod about -Z (its +X end goes down).
        var along = Vector3.Transform(Vector3.UnitX, rod.Rotation);
        Assert.True(MathF.Sign(along.Y) == MathF.Sign(expectedTurn) && MathF.Abs(along.Y) > 0.1f, $"rod axis now {along}");
    }
}
