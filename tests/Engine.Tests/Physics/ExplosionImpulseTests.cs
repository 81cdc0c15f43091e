/*
 * Checks AddExplosionImpulse: which bodies it counts, how the push fades and tilts, and which
 * arguments make it do nothing. Gravity is switched off for the dynamic bodies, so the velocities
 * read afterwards come from the blast alone. The return value is compared with the number of
 * bodies expected to be pushed, and the velocities then show direction and strength.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A blast pushes every dynamic body it reaches once, fading with distance, and nothing beyond its radius.</summary>
public sealed class ExplosionImpulseTests
{
    /// <summary>
    /// The far sphere is 6 m away, beyond the 4 m radius. The wall is within reach but kinematic,
    /// so it must be neither moved nor counted.
    /// </summary>
    [Fact]
    public void EveryBodyOfAManyBodiedCluster_IsPushedAway_FarBodiesAndKinematicOnesStayStill()
    {
        using var f = new PhysicsFixture();
        // Fourteen bodies in a ring around the blast: more than any small collider buffer holds.
        var ring = Enumerable.Range(0, 14)
            .Select(i => f.DynamicSphere($"Limb{i}", new Vector3(MathF.Cos(i * 0.45f) * 1.5f, 5f, MathF.Sin(i * 0.45f) * 1.5f), 0.2f))
            .ToArray();
        foreach (var limb in ring) limb.UseGravity = false;
        var far = f.DynamicSphere("Far", new Vector3(6, 5, 0), 0.2f);
        far.UseGravity = false;
        var wall = f.DynamicBox("Wall", new Vector3(0, 5, 1.2f), new Vector3(0.3f, 0.3f, 0.3f), kinematic: true);
        var centre = new Vector3(0, 5, 0);

        var pushed = f.Physics.AddExplosionImpulse(centre, 10f, 4f);

        Assert.Equal(ring.Length, pushed);
        f.Steps(1);
        foreach (var limb in ring)
        {
            var outward = Vector3.Normalize(limb.Position - centre);
            Assert.True(Vector3.Dot(limb.Velocity, outward) > 1f, $"{limb.Name} flies outward ({limb.Velocity})");
        }

        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, wall.Velocity);
    }

    [Fact]
    public void ABodyWithTwoColliders_IsPushedOnce_AndTheNearerBodyHarder()
    {
        using var f = new PhysicsFixture();
        var twoShapes = f.DynamicSphere("TwoShapes", new Vector3(1, 5, 0), 0.2f);
        // A second collider on the same body: a blast that worked per collider would return 4 and
        // push this body twice.
        twoShapes.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var single = f.DynamicSphere("Single", new Vector3(-1, 5, 0), 0.2f);
        var farther = f.DynamicSphere("Farther", new Vector3(0, 5, 2.5f), 0.2f);
        foreach (var body in new[] { twoShapes, single, farther }) body.UseGravity = false;
        twoShapes.Mass = single.Mass;

        // VelocityChange makes the strength a speed, so the results can be compared directly with
        // the falloff formula.
        Assert.Equal(3, f.Physics.AddExplosionImpulse(new Vector3(0, 5, 0), 10f, 4f, mode: ForceMode.VelocityChange));

        Assert.Equal(single.Velocity.Length(), twoShapes.Velocity.Length(), 3);
        Assert.True(farther.Velocity.Length() < single.Velocity.Length());
        // The falloff is linear over the radius and measured to the body's centre: at 1 m of 4 m,
        // 10 × 0.75 = 7.5 m/s. Measured to the sphere's surface at 0.8 m it would be 8.
        Assert.Equal(10f * (1f - 1f / 4f), single.Velocity.Length(), 3);
    }

    [Fact]
    public void TheLift_TurnsASidewaysPushUpward()
    {
        using var f = new PhysicsFixture();
        var body = f.DynamicSphere("Body", new Vector3(2, 5, 0), 0.2f);
        body.UseGravity = false;

        // The body is level with the blast centre, so without the modifier the push would have no
        // upward part.
        f.Physics.AddExplosionImpulse(new Vector3(0, 5, 0), 10f, 5f, upwardsModifier: 2f, mode: ForceMode.VelocityChange);

        Assert.True(body.Velocity.Y > 0.5f * body.Velocity.X, $"lifted: {body.Velocity}");
        Assert.True(body.Velocity.X > 0f);
    }

    /// <summary>
    /// NaN has its own case because a comparison such as radius &lt;= 0 is false for it. The body
    /// stands 0.5 m from the centre, so a valid blast of this size would reach it.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-1f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(4f, float.PositiveInfinity)]
    public void ABlastWithoutReachOrWithANonFiniteForce_PushesNothing(float radius, float force)
    {
        using var f = new PhysicsFixture();
        var body = f.DynamicSphere("Body", new Vector3(0.5f, 5, 0), 0.2f);
        body.UseGravity = false;

        Assert.Equal(0, f.Physics.AddExplosionImpulse(new Vector3(0, 5, 0), force, radius));
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
