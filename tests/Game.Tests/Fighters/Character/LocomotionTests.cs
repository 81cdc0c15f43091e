/*
 * Runs a fighter through a stepped physics world and checks how it stands, walks, turns, jumps,
 * crouches and is carried by moving floors. Each test builds its own FighterFixture, adjusts the
 * tuning it needs, writes wishes into the fighter's State and advances time with Steps. Results
 * are read from Character, which holds the ground, jump and platform state, and from Body, which
 * shows the resulting motion. Where a test needs a grounded start, it steps first so that the
 * fighter settles from its spawn point 5 cm above the floor.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Fighters.Character;

/// <summary>
/// Step counts translate to time at 0.02 s a step, so 50 steps are one second; the crouch test uses
/// that figure directly, with 0.08 m a step at 4 m/s.
/// </summary>
public sealed class LocomotionTests
{
    [Fact]
    public void StandingOnTheFloor_IsGroundedAndHeldStill()
    {
        using var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));

        f.Steps(60);

        Assert.True(fighter.Character.onGround);
        Assert.True(fighter.State.onGround);
        // Exact zero can be expected because a grounded fighter without input is held: gravity is
        // switched off and nothing of the landing speed remains.
        Assert.Equal(Vector3.Zero, fighter.Body.Velocity);
        Assert.False(fighter.Body.UseGravity);
        Assert.InRange(fighter.Body.Position.Y, -0.02f, 0.06f);
    }

    [Fact]
    public void IdleOnASlope_DoesNotSlide()
    {
        using var f = new FighterFixture();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * MathUtil.Deg2Rad);
        f.Box("Slope", Vector3.Zero, new Vector3(20, 1, 20), rotation: tilt);
        // The box is 1 m thick and turned about its centre, so the middle of its upper face is the
        // point 0.5 above the centre, turned by the same tilt.
        var top = Vector3.Transform(new Vector3(0, 0.5f, 0), tilt);
        var fighter = f.Fighter(top + new Vector3(0, 0.05f, 0));
        f.Steps(50);
        Assert.True(fighter.Character.onGround);
        // The reference is taken after a second of settling, so the drop onto the slope does not
        // count as sliding; the three seconds that follow may move the body less than 1 cm.
        var settled = fighter.Body.Position;

        f.Steps(150);

        Assert.True((fighter.Body.Position - settled).Length() < 0.01f, $"slid from {settled} to {fighter.Body.Position}");
        Assert.Equal(Vector3.Zero, fighter.Body.Velocity);
    }

    [Theory]
    // Height of the feet above the floor, grounded in the step before, grounded after the probe.
    [InlineData(0.45f, true, true)]
    [InlineData(0.45f, false, false)]
    [InlineData(0.25f, false, true)]
    [InlineData(0.65f, true, false)]
    public void GroundCheck_ReachIsTheThresholdWhenGroundedAndHalfOfItWhenAirborne(float height, bool wasGrounded, bool grounded)
    {
        using var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(20);

        // The state is overwritten by hand and GroundCheck called directly, so no step can move
        // the body or change onGround between setup and probe. At 0.45 the earlier onGround alone
        // decides the result: losing the ground takes a larger gap than finding it.
        fighter.Body.Position = new Vector3(0, height, 0);
        fighter.Body.Velocity = Vector3.Zero;
        fighter.Character.velocityY = 0f;
        fighter.Character.onGround = wasGrounded;
        fighter.Character.GroundCheck();

        Assert.Equal(grounded, fighter.Character.onGround);
        // The distance is measured even where it is too large to count as ground: at 0.65 onGround
        // turns false, yet groundDistance still reads 0.65.
        Assert.Equal(height, fighter.Character.groundDistance, 2);
    }

    [Fact]
    public void GroundCheck_WithNoGroundLayers_NeverGrounds()
    {
        using var f = new FighterFixture();
        f.Config.BaseData.groundLayers = LayerMask.None;
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));

        f.Steps(30);

        Assert.False(fighter.Character.onGround);
    }

    [Fact]
    public void MoveInput_WalksAtTheRootMotionSpeedAndTurnsToTheMove()
    {
        using var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(10);

        fighter.State.move = Vector3.UnitX;
        f.Steps(150);

        // 150 steps are 3 s, so passing 6 m takes an average above 2 m/s, with the start and the
        // turn from +Z to +X included.
        Assert.True(fighter.Body.Position.X > 6f, $"only reached {fighter.Body.Position}");
        Assert.True(Vector3.Dot(fighter.Body.Forward, Vector3.UnitX) > 0.99f, $"faces {fighter.Body.Forward}");
        Assert.True(fighter.Character.onGround);
    }

    [Fact]
    public void StrafeMode_MovesAlongTheInputWhileFacingTheLookPoint()
    {
        using var f = new FighterFixture();
        f.Config.PlayerData.movementData.moveMode = Game.Fighters.Tuning.MoveMode.Strafe;
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(10);

        fighter.State.move = Vector3.UnitX;
        // The look point is 1000 m away so that walking along X barely changes its bearing: 6 m
        // sideways shifts it by about 0.3 degrees, while a dot product of 0.99 allows about 8.
        fighter.State.lookPos = new Vector3(0, 0, 1000);
        f.Steps(150);

        Assert.True(fighter.Body.Position.X > 6f, $"only reached {fighter.Body.Position}");
        Assert.InRange(fighter.Body.Position.Z, -0.3f, 0.3f);
        Assert.True(Vector3.Dot(fighter.Body.Forward, Vector3.UnitZ) > 0.99f, $"faces {fighter.Body.Forward}");
        Assert.True(fighter.Character.animState.isStrafing);
    }

    [Fact]
    public void GravityTarget_PullsTowardItWithTheEngineGravityOff_AndTurnsTheBodyUpAway()
    {
        using var f = new FighterFixture();
        var fighter = f.Fighter(new Vector3(0, 20f, 0));
        // The target sits at the fighter's own height, which makes the pull purely horizontal.
        // Engine gravity left on would then show up in Velocity.Y, as about -5.9 m/s after 30
        // steps.
        fighter.Character.gravityTarget = f.Object("Planet", new Vector3(100, 20f, 0)).Transform;

        f.Steps(30);

        Assert.False(fighter.Body.UseGravity);
        // The strength is the full 9.81 although the target is 100 m away: the target gives the
        // direction of the pull, with no falloff over distance.
        Assert.True((fighter.Character.gravity - new Vector3(9.81f, 0, 0)).Length() < 1e-3f, $"gravity {fighter.Character.gravity}");
        // The pull is added as an ordinary force each step.
        Assert.True(fighter.Body.Velocity.X > 0f, $"velocity {fighter.Body.Velocity}");
        Assert.Equal(0f, fighter.Body.Velocity.Y, 3);
        Assert.True(Vector3.Dot(fighter.Body.Up, -Vector3.UnitX) > 0.999f, $"up {fighter.Body.Up}");
    }

    [Fact]
    public void SmoothJump_AddsItsVelocityChangeOverThreeSteps()
    {
        using var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(30);
        var third = f.PlayerJump.jumpPower / 3f;
        var gravityStep = 9.81f * f.Loop.Time.FixedDeltaTime;

        // Jump stays held through the five steps, yet the push ends after three shares. With one
        // step of gravity at 9.81 x 0.02 = 0.196, the speed changes by third, third - 0.196, third
        // - 0.196, then -0.196 twice.
        fighter.State.jump = true;
        var speeds = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            f.Steps(1);
            speeds.Add(fighter.Body.Velocity.Y);
        }

        // The held fighter has gravity off in the jump's first step; it is back on from the next.
        Assert.Equal(third, speeds[0], 2);
        Assert.Equal(third - gravityStep, speeds[1] - speeds[0], 2);
        Assert.Equal(third - gravityStep, speeds[2] - speeds[1], 2);
        Assert.Equal(-gravityStep, speeds[3] - speeds[2], 2);
        Assert.Equal(-gravityStep, speeds[4] - speeds[3], 2);
        Assert.False(fighter.Character.onGround);
    }

    [Fact]
    public void Jump_WithoutSmoothing_SetsTheVelocityAtOnce_AndLandingIsReportedOnce()
    {
        using var f = new FighterFixture();
        f.PlayerJump.smoothJump = false;
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(30);

        fighter.State.jump = true;
        f.Steps(1);
        fighter.State.jump = false;
        Assert.Equal(f.PlayerJump.jumpPower, fighter.Body.Velocity.Y, 1);
        // The flag is set once the fighter is in the air and is cleared by the time it has landed,
        // so the WaitGrounded call at the end has no landing left to report.
        Assert.True(fighter.Character.playGroundedEffect);

        f.Steps(150);
        Assert.True(fighter.Character.onGround);
        Assert.False(fighter.Character.playGroundedEffect);
        Assert.False(fighter.Character.WaitGrounded());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DoubleJump_NeedsARelease_AndReplacesTheFallingSpeed(bool enabled, bool jumpsAgain)
    {
        using var f = new FighterFixture();
        f.PlayerJump.doubleJumpEnabled = enabled;
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(30);

        fighter.State.jump = true;
        f.Steps(40);
        // Still held: no second jump however long it is held.
        Assert.True(fighter.Body.Velocity.Y < 0f);
        fighter.State.jump = false;
        f.Steps(1);
        fighter.State.jump = true;
        f.Steps(1);

        // The second jump sets the vertical speed rather than adding to the fall, and does so in a
        // single step instead of the three shares of a smoothed first jump. One step of gravity is
        // then taken off.
        var expected = f.PlayerJump.jumpPower * f.PlayerJump.doubleJumpPowerMlp - 9.81f * f.Loop.Time.FixedDeltaTime;
        if (jumpsAgain) Assert.Equal(expected, fighter.Body.Velocity.Y, 1);
        else Assert.True(fighter.Body.Velocity.Y < 0f);
        Assert.Equal(jumpsAgain, fighter.Character.doubleJumped);
    }

    [Fact]
    public void StandingOnAMovingPlatform_RidesAlong()
    {
        using var f = new FighterFixture();
        // A centre at -0.25 with a height of 0.5 puts the platform's top at y = 0, the height at
        // which the fighter's feet come to rest.
        var platform = f.Object("Platform", new Vector3(0, -0.25f, 0));
        var body = platform.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        platform.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 4);
        var mover = platform.AddComponent<KinematicMover>();
        mover.Offset = new Vector3(6, 0, 0);
        mover.Period = 8f;
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));

        f.Steps(100);

        // This is the fighter's offset from the platform's centre. A fighter left behind would
        // stay near x = 0 while the platform passes 2 m, giving an offset below -2.
        var carried = fighter.Body.Position.X - body.Position.X;
        Assert.True(body.Position.X > 2f, $"platform at {body.Position}");
        Assert.InRange(carried, -0.4f, 0.4f);
        Assert.True(fighter.Character.onGround);
        Assert.True(fighter.Character.platformVelocity.X > 1f);
    }

    [Fact]
    public void StandingOnASpinningPlatform_TurnsWithIt()
    {
        using var f = new FighterFixture();
        var platform = f.Object("Turntable", new Vector3(0, -0.25f, 0));
        var body = platform.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        platform.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 4);
        platform.AddComponent<KinematicMover>().SpinSpeed = 90f;
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));

        f.Steps(60);

        Assert.True(fighter.Character.onGround);
        Assert.True(fighter.Character.platformAngularVelocity.Y > 1f, $"floor spin {fighter.Character.platformAngularVelocity}");
        var forward = fighter.Body.Forward;
        // Atan2 gives a yaw between -180 and 180 degrees, so a much longer run could wrap round to
        // a negative value and fail the check although the fighter turns correctly.
        var yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        // Positive spin about up turns +Z toward +X: the fighter turns the same way as the floor.
        Assert.True(yaw > 20f, $"fighter yaw {yaw}");
    }

    [Fact]
    public void CarriedVelocity_FadesAtPlatformFrictionOnStillGround()
    {
        using var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(20);
        var friction = f.Config.PlayerData.movementData.platformFriction;

        // Writing the carried speed by hand gives the still floor something to slow down. One step
        // takes off the share 0.02 x friction, and the body is still moved by roughly 2 x 0.02 =
        // 0.04 m, above the 0.01 asked for.
        fighter.Character.platformVelocity = new Vector3(2, 0, 0);
        f.Steps(1);

        Assert.True(fighter.Character.onGround);
        Assert.Equal(2f * (1f - f.Loop.Time.FixedDeltaTime * friction), fighter.Character.platformVelocity.X, 4);
        Assert.True(fighter.Body.Position.X > 0.01f, $"not carried: {fighter.Body.Position}");
        f.Steps(100);
        Assert.True(fighter.Character.platformVelocity.Length() < 0.01f);
    }

    /// <summary>
    /// With nothing under the probe there is no floor to match or rub against, so the carried speed
    /// has to come through the steps unchanged, while Velocity.X shows that it is not pushed into
    /// the body meanwhile.
    /// </summary>
    [Fact]
    public void CarriedVelocity_IsKeptWhileTheProbeHitsNothing_ButNotAddedInTheAir()
    {
        using var f = new FighterFixture();
        var fighter = f.Fighter(new Vector3(0, 20f, 0));
        f.Steps(2);
        Assert.False(fighter.Character.onGround);

        fighter.Character.platformVelocity = new Vector3(2, 0, 0);
        fighter.Body.Velocity = Vector3.Zero;
        f.Steps(5);

        Assert.Equal(new Vector3(2, 0, 0), fighter.Character.platformVelocity);
        Assert.Equal(0f, fighter.Body.Velocity.X, 4);
    }

    [Fact]
    public void Crouch_ShrinksTheCapsuleAtFourMetresPerSecond()
    {
        using var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(10);
        var capsule = fighter.Body.GetComponent<CapsuleCollider>()!;

        fighter.State.crouch = true;
        f.Steps(5);
        // Five steps take off 0.4 m, from 1.8 to 1.4. The crouched height is 1.8 x 0.6 = 1.08,
        // reached after 0.72 / 0.08 = 9 steps, so the next check at 15 steps also proves that
        // shrinking stops there. Standing up again has 20 steps for the same distance.
        Assert.Equal(1.8f - 5 * 0.08f, capsule.Height, 3);
        f.Steps(10);
        Assert.Equal(1.8f * 0.6f, capsule.Height, 3);

        fighter.State.crouch = false;
        f.Steps(20);
        Assert.Equal(1.8f, capsule.Height, 3);
    }

    [Fact]
    public void Bumped_KeepsItsVelocityAndIsNotHeld()
    {
        using var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(20);

        fighter.Control.HittedByEnvironment(f.Object("Ball", new Vector3(-1, 0.5f, 0)).Transform, 1f);
        // Without the bump, a grounded fighter with no input would have this velocity set to zero.
        // The bump flag suspends that hold, and after 25 steps in total it has run out again.
        fighter.Body.Velocity = new Vector3(3, 0, 0);
        f.Steps(5);

        Assert.True(fighter.State.hitAnotherPlayer);
        Assert.True(fighter.Body.Velocity.X > 2f, $"velocity {fighter.Body.Velocity}");
        f.Steps(20);
        Assert.False(fighter.State.hitAnotherPlayer);
    }
    [Theory]
    // Where the wanted direction lies (degrees from the forward), moving or standing, the expected turn factor on angle x step x speed.
    [InlineData(180f, false, 0.01f)]
    [InlineData(90f, false, 0.51f)]
    [InlineData(180f, true, 1f)]
    public void TurnPerStep_IsSlowedWhileStandingStill_MostWhenTheTargetIsBehind(float degrees, bool moving, float factor)
    {
        using var f = new FighterFixture();
        f.Config.PlayerData.rotationData.lookInCameraDirection = true;
        // With the multiplier at 1, the factor column holds nothing but the slowdown that depends
        // on the angle.
        f.Config.PlayerData.rotationData.stationaryTurnSpeedMlp = 1f;
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(20);
        // The turn is measured as yaw from +Z, so it equals the angle turned only if the fighter
        // starts out facing that way.
        Assert.True(Vector3.Dot(fighter.Body.Forward, Vector3.UnitZ) > 0.99999f);

        var wanted = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));
        fighter.State.lookPos = fighter.Body.Position + wanted * 100f;
        if (moving) fighter.State.move = wanted;
        f.Steps(1);

        var forward = fighter.Body.Forward;
        // At 180 degrees a turn to either side is equally short, so the sign is dropped.
        var turned = MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * MathUtil.Rad2Deg;
        // Standing with the target at 90 degrees, the turn is 90 x 0.51 x 0.02 = 0.918 times
        // turnSpeed; moving with it at 180 degrees, 180 x 1 x 0.02 = 3.6 times turnSpeed.
        var expected = degrees * factor * f.Loop.Time.FixedDeltaTime * f.Config.PlayerData.rotationData.turnSpeed;
        Assert.Equal(expected, turned, 2);
    }
}
