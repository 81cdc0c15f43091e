/*
 * Checks when a fighter may jump and what speed the jump gives it. Each test builds its own
 * fixture, adjusts the jump values or the animation source, lets the fighter settle on a floor or
 * fall through empty air, sets input on its state and advances single physics steps. A change in
 * jumpEndTime serves as the sign that a new jump began. The expected speeds are worked out from
 * the configured jump power less the gravity of the steps that have passed.
 */
using System.Numerics;
using App.Playground;
using Game.Fighters.Character;

namespace Game.Tests.Fighters.Character;

public sealed class JumpTests
{
    /// <summary>
    /// The size of the downward pull as a positive number, so the expected speeds below subtract
    /// it.
    /// </summary>
    private const float Gravity = 9.81f;

    /// <summary>Root motion that stands still and reports a fixed animation state.</summary>
    private sealed class FixedAnimation(bool grounded) : IRootMotionSource
    {
        public bool AnimationGrounded => grounded;

        /// <summary>
        /// Left empty so that the animation adds no movement and the body is moved by the character
        /// and physics alone.
        /// </summary>
        public void Advance(CharacterThirdPerson character, float deltaTime)
        {
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void HeldJump_JumpsAgainOnLanding_AsSoonAsTheRepeatDelayAllows(float delay)
    {
        using var f = new FighterFixture();
        f.PlayerJump.jumpRepeatDelayTime = delay;
        // With double jumps on, the held input could jump again in the air and be mistaken for the
        // jump after landing.
        f.PlayerJump.doubleJumpEnabled = false;
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        // The fighter starts 0.05 above the floor, and these steps let it drop and come to rest,
        // so the first jump starts from the ground.
        f.Steps(30);
        var dt = f.Loop.Time.FixedDeltaTime;

        // Never cleared in this test, so the second jump comes from holding the input.
        fighter.State.jump = true;
        f.Steps(1);
        var firstJump = fighter.Character.jumpEndTime;
        float? landed = null, secondJump = null;
        for (var i = 0; i < 300 && secondJump is null; i++)
        {
            f.Steps(1);
            // The end time lies 0.1 s after the jump's start, so subtracting 0.1 gives the moment
            // of the second jump. The jump is tested before the landing, so a step that does both
            // counts as a jump and leaves the landing unset.
            if (fighter.Character.jumpEndTime != firstJump) secondJump = fighter.Character.jumpEndTime - 0.1f;
            else if (landed is null && fighter.Character.onGround) landed = (float)f.Loop.Time.FixedTime;
        }

        Assert.NotNull(secondJump);
        // Landing and jumping in the same step leaves no grounded step between them.
        var gap = secondJump.Value - (landed ?? secondJump.Value);
        // The delay counts from the last airborne step, one step before the landing.
        Assert.InRange(gap, delay - dt - 1e-3f, delay + 1e-3f);
    }

    [Theory]
    // Crouching, animation grounded, expected jump.
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void GroundJump_IsRefusedWithoutEffect_WhileCrouchingOrOutOfAGroundedAnimation(bool crouch, bool animationGrounded, bool jumps)
    {
        using var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        // Set before the settling steps, so the character has been reading this animation state
        // for some time when the jump is asked for.
        fighter.Character.rootMotion = new FixedAnimation(animationGrounded);
        f.Steps(30);
        var before = fighter.Character.jumpEndTime;

        fighter.State.crouch = crouch;
        fighter.State.jump = true;
        f.Steps(1);

        // Four signs must agree: the animation flag, the jump time, the grounded effect and the
        // upward speed. A refused jump therefore leaves none of them behind.
        Assert.Equal(jumps, fighter.Character.animState.jump);
        Assert.Equal(jumps, fighter.Character.jumpEndTime != before);
        Assert.Equal(jumps, fighter.Character.playGroundedEffect);
        Assert.Equal(jumps, fighter.Body.Velocity.Y > 1f);
    }

    [Fact]
    public void JumpWhileClimbing_JumpsInTheAir_WhateverTheCrouchAnimationOrDelay()
    {
        using var f = new FighterFixture();
        // With smoothing off, the full jump speed arrives in one step and can be compared
        // directly. The ten-second repeat delay and the ungrounded animation would both hold back
        // a jump from the ground.
        f.PlayerJump.smoothJump = false;
        f.PlayerJump.jumpRepeatDelayTime = 10f;
        // No floor is built here, so the fighter is airborne throughout.
        var fighter = f.Fighter(new Vector3(0, 20f, 0));
        fighter.Character.rootMotion = new FixedAnimation(false);
        f.Steps(5);
        Assert.False(fighter.Character.onGround);

        fighter.State.isClimbing = true;
        fighter.State.crouch = true;
        fighter.State.jump = true;
        f.Steps(1);

        Assert.True(fighter.Character.animState.jump);
        // One step of gravity has already acted on the jump speed. With a power of 12 and a 0.02 s
        // step that would be 12 - 0.196, or 11.8 to the one decimal compared.
        Assert.Equal(f.PlayerJump.jumpPower - Gravity * f.Loop.Time.FixedDeltaTime, fighter.Body.Velocity.Y, 1);
        Assert.False(fighter.Character.doubleJumped);
        Assert.False(fighter.Character.jumpReleased);
    }

    [Fact]
    public void SecondJumpDuringTheSmoothJump_RestartsIt_WithoutStackingTheFirst()
    {
        using var f = new FighterFixture();
        var fighter = f.Fighter(new Vector3(0, 20f, 0));
        f.Steps(5);
        var dt = f.Loop.Time.FixedDeltaTime;

        fighter.State.isClimbing = true;
        fighter.State.jump = true;
        // Step one starts the first smooth jump. Climbing is what allows a jump in mid-air here.
        f.Steps(1);
        Assert.True(fighter.Character.SmoothJumpRunning);
        // Still climbing with the input held: the next step jumps again.
        f.Steps(1);
        fighter.State.jump = false;
        // Clearing both inputs stops further restarts, so the jump begun in step two is the last
        // one.
        fighter.State.isClimbing = false;
        f.Steps(1);
        // This is step three. A smooth jump takes three steps, so the first would have ended here,
        // and one still running must be the restart from step two. It ends in step four.
        Assert.True(fighter.Character.SmoothJumpRunning);
        f.Steps(1);
        Assert.False(fighter.Character.SmoothJumpRunning);

        // The restart aims at the full jump speed from where the body was; only the gravity of its three steps is lost.
        Assert.Equal(f.PlayerJump.jumpPower - 3f * Gravity * dt, fighter.Body.Velocity.Y, 1);
    }
}
