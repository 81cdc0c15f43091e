/*
 * Checks how a Rigidbody behaves under the physics loop: resting, forces, explosions, kinematic
 * moves, interpolation and joining or leaving the world. Every test builds its own PhysicsFixture,
 * so no bodies or time carry over between tests, and disposes it at the end. The usual path is to
 * create bodies, set their properties, advance with Steps or RunFrame, and then read the pose and
 * velocity. One fixed step lasts 0.02 s, and the expected numbers depend on it. Gravity acts on a
 * dynamic body unless the test turns it off, which is why tests that measure an exact speed or
 * position do so first.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void DynamicBox_FallsAndComesToRestOnTheFloor()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.DynamicBox("Crate", new Vector3(0, 3, 0));

        // 150 steps are 3 s of simulated time, which leaves room for the fall, the impact and the
        // settling before the pose is read.
        f.Steps(150);

        // The range is centred on 0.5, which fits a box 1 m high standing on a floor whose top is
        // at y = 0. The slack allows for small solver penetration.
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void GravitySwitchedOff_BodyFloats()
    {
        using var f = new PhysicsFixture();
        var box = f.DynamicBox("Balloon", new Vector3(0, 3, 0));
        box.UseGravity = false;

        f.Steps(50);

        Assert.Equal(3f, box.Position.Y, 3);
    }

    [Fact]
    public void JitterBody_IsLinkedBackToItsComponent()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Crate", Vector3.Zero);
        var ground = f.StaticBox("Ground", new Vector3(0, -5, 0), Vector3.One);

        // The tag leads from the simulated body to a component: the Rigidbody for a dynamic body,
        // but the collider itself for a static one. The collider of a dynamic object shares the
        // Rigidbody's body instead of having one of its own.
        Assert.Same(rb, rb.Body!.Tag);
        Assert.Same(ground, ground.Body!.Tag);
        Assert.Same(rb.Body, rb.GetComponent<BoxCollider>()!.Body);
    }

    /// <summary>
    /// The rows come to 0.1, 0.2, 5 and 10 m/s. All differ at the two decimals compared, so a mode
    /// that wrongly counts mass or time cannot pass as another.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // Mass 2, vector (10, 0, 0), one 0.02 s step without gravity.
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void AddForce_ModeDecidesHowMassAndTimeCount(ForceMode mode, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Puck", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;

        rb.AddForce(new Vector3(10, 0, 0), mode);
        f.Steps(1);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
    }

    [Fact]
    public void KinematicBody_IgnoresForces()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Lift", Vector3.Zero, kinematic: true);

        // VelocityChange leaves mass out, so a body that obeyed it would move at 100 m/s and be 10
        // m up after five steps. Gravity is still on here, so the exact zero also shows that a
        // kinematic body does not fall.
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        f.Steps(5);

        Assert.Equal(Vector3.Zero, rb.Position);
    }

    [Fact]
    public void ExplosionForce_FadesWithDistanceAndStopsAtTheRadius()
    {
        using var f = new PhysicsFixture();
        var near = f.DynamicSphere("Near", new Vector3(1, 0, 0));
        // Shifted 20 m along Z together with its own explosion centre, so it stays well apart from
        // the other spheres while its distance to the centre is 3.
        var far = f.DynamicSphere("Far", new Vector3(3, 0, 20));
        var outside = f.DynamicSphere("Outside", new Vector3(-6, 0, 0));
        foreach (var rb in new[] { near, far, outside }) rb.UseGravity = false;

        near.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);
        far.AddExplosionForce(10f, new Vector3(0, 0, 20), 5f, 0f, ForceMode.VelocityChange);
        outside.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);

        // The push fades linearly to zero at the radius: 10 * (1 - 1/5) = 8 at distance 1 and 10 *
        // (1 - 3/5) = 4 at distance 3. Distance 6 is past the radius of 5 and gives nothing. No
        // step runs, so the velocity must change within the call itself.
        Assert.Equal(8f, near.Velocity.X, 3);
        Assert.Equal(4f, far.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void ExplosionUpwardsModifier_LiftsThePush()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicSphere("Ball", new Vector3(2, 0, 0));
        rb.UseGravity = false;

        // A radius of 0 means no fading here, not an empty range. Lowering the centre by the
        // modifier of 2 makes the push point along (2, 2, 0), so a speed of 10 splits into about
        // 7.07 on X and on Y, both above the limit of 6.
        rb.AddExplosionForce(10f, Vector3.Zero, 0f, 2f, ForceMode.VelocityChange);

        Assert.True(rb.Velocity.Y > 6f, $"velocity {rb.Velocity}");
        Assert.True(rb.Velocity.X > 6f, $"velocity {rb.Velocity}");
    }

    [Fact]
    public void FrozenRotation_OffCentreImpulseDoesNotTurnTheBody()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Pillar", Vector3.Zero);
        rb.UseGravity = false;
        rb.FreezeRotation = true;

        // The impulse acts 0.5 m above the centre, so a free body would begin to spin about Z. The
        // X speed checked at the end shows that the freeze stops the turning but not the linear
        // part.
        rb.AddForceAtPosition(new Vector3(5, 0, 0), new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        f.Steps(10);

        Assert.True(Quaternion.Dot(rb.Rotation, Quaternion.Identity) > 0.9999f, $"turned to {rb.Rotation}");
        Assert.True(rb.Velocity.X > 1f);
    }

    [Fact]
    public void MovePosition_KinematicReachesTargetInOneStepAndReportsItsVelocity()
    {
        using var f = new PhysicsFixture();
        var lift = f.DynamicBox("Lift", Vector3.Zero, kinematic: true);

        lift.MovePosition(new Vector3(0.1f, 0, 0));
        f.Steps(1);

        Assert.Equal(0.1f, lift.Position.X, 4);
        // 0.1 m in one 0.02 s step is 5 m/s. Without spin, any point of the body reports that same
        // velocity.
        Assert.Equal(5f, lift.Velocity.X, 3);
        Assert.Equal(5f, lift.GetPointVelocity(new Vector3(3, 2, 1)).X, 3);

        // The target counts for one step. With no new MovePosition the body stays put and its
        // reported velocity drops back to zero.
        f.Steps(1);
        Assert.Equal(0.1f, lift.Position.X, 4);
        Assert.Equal(Vector3.Zero, lift.Velocity);
    }

    [Fact]
    public void MoveRotation_KinematicTurnsAndItsPointVelocityIncludesTheSpin()
    {
        using var f = new PhysicsFixture();
        var wheel = f.DynamicBox("Wheel", Vector3.Zero, kinematic: true);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);

        wheel.MoveRotation(target);
        // Read before the step, so MoveRotation must already have set the spin at this point.
        var rim = wheel.GetPointVelocity(new Vector3(0, 0, 2));
        f.Steps(1);

        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(wheel.Rotation, target)) > 0.99999f);
        // 0.1 rad in 0.02 s about +Y: 5 rad/s; a point 2 m along +Z moves along +X at 10 m/s.
        Assert.Equal(10f, rim.X, 2);
    }

    [Fact]
    public void Interpolation_TransformShowsTheBlendOfTheLastTwoSteps()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Puck", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);

        // RunFrame takes real frame time and can leave part of a step over, which whole Steps
        // would not show. Position is the simulated pose, Transform the drawn one.
        f.Loop.RunFrame(0.03);

        // One step ran (0.02 m travelled) and half a step is left over: the drawn pose is halfway between.
        Assert.Equal(0.02f, rb.Position.X, 4);
        Assert.Equal(0.5f, f.Loop.Time.FixedStepAlpha, 3);
        Assert.Equal(0.01f, rb.Transform.Position.X, 4);
    }

    [Fact]
    public void Interpolation_Off_TransformShowsTheTruePose()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Puck", Vector3.Zero);
        rb.UseGravity = false;
        rb.Interpolate = false;
        rb.Velocity = new Vector3(1, 0, 0);

        f.Loop.RunFrame(0.03);

        // The same frame with blending on would draw 0.01 while the body is at 0.02, so equality
        // proves the blend is skipped.
        Assert.Equal(rb.Position.X, rb.Transform.Position.X, 5);
    }

    [Fact]
    public void SettingTheTransform_TeleportsTheBody()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Crate", Vector3.Zero);
        rb.UseGravity = false;

        rb.Transform.Position = new Vector3(5, 6, 7);

        // The body must follow before a step runs. The check after the step shows that neither the
        // old pose nor a blend from it is written back to the Transform.
        Assert.Equal(new Vector3(5, 6, 7), rb.Position);
        f.Steps(1);
        Assert.Equal(new Vector3(5, 6, 7), rb.Transform.Position);
    }

    [Fact]
    public void DisabledObject_LeavesTheWorldAndComesBack()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("Crate", new Vector3(0, 2, 0));

        rb.GameObject.SetActive(false);
        Assert.Empty(f.Physics.Rigidbodies);
        // Gravity is on, so a body still simulated would have dropped during these steps. The
        // height of 2 checked below shows that it was really out of the world.
        f.Steps(10);

        rb.GameObject.SetActive(true);
        Assert.Single(f.Physics.Rigidbodies);
        Assert.Equal(2f, rb.Position.Y, 3);
    }
}
