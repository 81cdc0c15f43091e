/*
 * Drives a whole fighter, capsule, animator and ragdoll together, and checks that the three stay
 * in agreement. A test lets the fighter settle, steers it through the control record or the keys,
 * and steps the physics. It then compares the capsule's body with the ragdoll's hips and the
 * animator's state. Most upsets are made directly on the parts, such as a shove, a death or a
 * switched-off animator, and the checks follow what the other parts make of it.
 */
using Game.Tests.Fighters.Character;
using System.Numerics;
using Engine.Animation;
using Engine.Puppets;

namespace Game.Tests.Fighters.Rig;

public sealed class AssembledFighterTests
{
    [Fact]
    public void Standing_RagdollFollowsTheIdlePoseOverTheCapsule()
    {
        using var f = new AssembledFighterFixture();
        // The feet start 2 cm above the floor, so that no collider begins inside it.
        var fighter = f.Fighter(new Vector3(1, 0.02f, 2));

        f.Seconds(3f);

        Assert.True(fighter.Character.IsBalanced);
        Assert.True(fighter.Character.onGround);
        var hips = fighter.Ragdoll.HipsPosition;
        Assert.True(hips.Y > 0.75f, $"hips sank to {hips.Y:F2}");
        // Measured on the ground plane against the starting point, so that a slow slide over the
        // three seconds shows up.
        Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(1, 2)) < 0.2f, $"hips drifted to {hips}");
        Assert.Equal("Grounded Directional", fighter.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    // Move length → "Forward" → the controller's root-motion curve (0.5 → 1.6 m/s, 1 → 4.2 m/s).
    [InlineData(1f, 4.2f)]
    [InlineData(0.5f, 1.6f)]
    public void Running_CapsuleSpeedFollowsForwardThroughTheRootMotionCurve(float move, float expectedSpeed)
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(0.5f);

        var speeds = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            // Written again before every step, so the run does not depend on how long the record
            // keeps a value.
            fighter.Control.state.move = new Vector3(0, 0, move);
            f.Steps(1);
            // The first 100 frames are left for speeding up, and only the last 50 count towards
            // the average.
            if (i >= 100) speeds.Add(fighter.HorizontalVelocity.Length());
        }

        Assert.Equal(move, fighter.Animator.GetFloat("Forward"), 0.02f);
        // Ten per cent either way: 3.78 to 4.62 m/s at full move, 1.44 to 1.76 m/s at half.
        Assert.InRange(speeds.Average(), expectedSpeed * 0.9f, expectedSpeed * 1.1f);
        Assert.True(fighter.Body.Velocity.Z > 0f, "the capsule runs the way it is steered");
        Assert.True(fighter.Character.IsBalanced, "running does not knock the ragdoll over");
        var hips = fighter.Ragdoll.HipsPosition;
        // Both heights are zeroed, because the hips are naturally above the capsule's origin and
        // only the lag along the ground matters.
        Assert.True(Vector3.Distance(hips with { Y = 0 }, fighter.Body.Position with { Y = 0 }) < 0.25f, $"the ragdoll fell behind: hips {hips}, capsule {fighter.Body.Position}");
    }

    [Fact]
    public void Running_LegsSwingWithTheRunCycle()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(0.5f);
        var left = fighter.Ragdoll.GetMuscle(PoseJoint.LowerLegL);
        var right = fighter.Ragdoll.GetMuscle(PoseJoint.LowerLegR);

        var leads = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            fighter.Control.state.move = new Vector3(0, 0, 1);
            f.Steps(1);
            // The fighter runs along +Z, so the difference cancels the shared travel and leaves
            // how far the left leg is ahead. It is positive when the left leads and negative when
            // the right does.
            if (i >= 50) leads.Add(left.Position.Z - right.Position.Z);
        }

        // Each foot takes the lead in turn, by a stride's length.
        Assert.True(leads.Max() > 0.15f && leads.Min() < -0.15f, $"foot lead ranged {leads.Min():F2}..{leads.Max():F2}");
    }

    [Fact]
    public void Dead_EveryMuscleWeightFallsToZero_AndTheCapsuleFollowsTheHips()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(1f);
        // Full weights first, so that the zeros after death are known to be a change.
        Assert.All(fighter.Ragdoll.Muscles, m => Assert.Equal(1f, m.MuscleWeight));

        fighter.Ragdoll.State = PuppetState.Dead;
        f.Seconds(1f);

        Assert.All(fighter.Ragdoll.Muscles, m => Assert.Equal(0f, m.MuscleWeight));
        // The muscle without a parent is left out, since it has no parent joint to turn against.
        Assert.All(fighter.Ragdoll.Muscles.Where(m => m.Parent is not null), m => Assert.Equal(0f, m.Torque));
        Assert.False(fighter.Character.IsBalanced);

        // Death is given four seconds in all before the pose is judged, time for a limp body to
        // come to rest.
        f.Seconds(3f);
        var hips = fighter.Ragdoll.HipsPosition;
        Assert.True(hips.Y < 0.5f, $"a dead fighter lies down, hips at {hips.Y:F2}");
        Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(fighter.Body.Position.X, fighter.Body.Position.Z)) < 0.05f, "the capsule stands under the hips");
        Assert.False(fighter.Character.IsBalanced, "the dead do not get up");
    }

    [Fact]
    public void Shove_KnocksItOver_DropsItsActionAndInput_ThenItGetsUpWhereItFell()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        var lost = 0;
        var regained = 0;
        fighter.Ragdoll.OnLoseBalance += () => lost++;
        fighter.Ragdoll.OnRegainBalance += () => regained++;
        f.Seconds(1f);
        // Gives the fighter an action on layer 1 to lose; otherwise finding that layer empty later
        // would prove nothing.
        fighter.Animator.Play("Hit", 1);
        f.Steps(1);

        fighter.Script.Shove(new Vector3(0, 10, -90));
        var limp = false;
        // Stops at the very step in which balance is lost, so the checks below see the state right
        // after the fall and not one that has settled later.
        for (var i = 0; i < 50 && !limp; i++)
        {
            fighter.Control.state.move = new Vector3(0, 0, 1);
            f.Steps(1);
            limp = !fighter.Character.IsBalanced;
        }

        Assert.True(limp, "a strong shove knocks the fighter over");
        Assert.Equal(1, lost);
        Assert.Equal("Empty", fighter.Animator.GetCurrentAnimatorStateInfo(1).Name);
        // The loop wrote a forward move just before that last step, so a zero here means the fall
        // itself cleared the input.
        Assert.Equal(Vector3.Zero, fighter.Control.state.move);
        Assert.All(fighter.Ragdoll.Muscles, m => Assert.True(m.MuscleWeight < 0.5f, $"{m} still works at {m.MuscleWeight:F2}"));

        // The landing place is read only after 1.2 s, when the shove has carried the body to where
        // it falls.
        f.Seconds(1.2f);
        var fallen = fighter.Ragdoll.HipsPosition;
        // Waits at most 400 steps, and the count of exactly one below also fails if the fighter
        // never gets up.
        for (var i = 0; i < 400 && regained == 0; i++) f.Steps(1);
        Assert.Equal(1, regained);
        f.Seconds(1.5f);

        var hips = fighter.Ragdoll.HipsPosition;
        Assert.True(fighter.Character.IsBalanced);
        Assert.True(hips.Y > 0.75f, $"stood up to hips height {hips.Y:F2}");
        // Getting up must happen where the body lies: a capsule left at the place of the shove
        // would pull the fighter back there.
        Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(fallen.X, fallen.Z)) < 0.6f, $"got up at {hips}, fell at {fallen}");
        Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(fighter.Body.Position.X, fighter.Body.Position.Z)) < 0.4f, "the capsule is back under the ragdoll");
        // A kinematic body ignores forces, so the capsule must be dynamic again before the fighter
        // can be moved by physics.
        Assert.False(fighter.Body.IsKinematic);
    }

    [Fact]
    public void Teleport_MovesEveryBodyAndLeavesNoVelocity()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        // Runs first, so that every body has speed to lose and the zeros below mean something.
        for (var i = 0; i < 80; i++)
        {
            fighter.Control.state.move = new Vector3(0, 0, 1);
            f.Steps(1);
        }

        var target = new Vector3(6, 0.02f, -4);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        fighter.Assembly.Teleport(target, facing);

        // No step is run between the teleport and these checks, so it must place the bodies and
        // clear their speeds within the call.
        Assert.Equal(target, fighter.Body.Position);
        Assert.Equal(Vector3.Zero, fighter.Body.Velocity);
        Assert.Equal(0f, Vector3.Distance(fighter.Animation.Transform.Position, target), 3);
        foreach (var m in fighter.Ragdoll.Muscles)
        {
            Assert.Equal(Vector3.Zero, m.Velocity);
            Assert.Equal(Vector3.Zero, m.Rigidbody.AngularVelocity);
            // The limbs spread around the target, so 0.8 m is allowed; a muscle left at the old
            // place would be several metres off.
            Assert.True(Vector2.Distance(new(m.Position.X, m.Position.Z), new(target.X, target.Z)) < 0.8f, $"{m} left behind at {m.Position}");
        }

        // Clears the last steering of the run, which could otherwise carry the fighter away from
        // the target during the wait.
        fighter.Control.state.move = Vector3.Zero;
        f.Seconds(1f);
        var hips = fighter.Ragdoll.HipsPosition;
        Assert.True(fighter.Character.IsBalanced);
        Assert.True(hips.Y > 0.75f && Vector2.Distance(new(hips.X, hips.Z), new(target.X, target.Z)) < 0.3f, $"stands at the new place: hips {hips}");
    }

    [Fact]
    public void PlayersKeys_WithoutABrain_MoveKeyRuns_PunchAndKickKeysStartTheirActions_ShoveKeyKnocksNothingOver()
    {
        using var f = new AssembledFighterFixture();
        // The smallest action that can play: one animation on layer 1, whose state has the
        // action's own name, so the checks below can tell the actions apart. The index is what
        // links it to an input, 1 for F and 2 for G here.
        static Game.Fighters.Rig.AnimationAction Strike(string name, int index) => new()
        {
            name = name,
            inputActionIndex = index,
            anims = [new Game.Fighters.Rig.AnimationAction.Anim { stateName = name, layer = 1, transitionDuration = 0.1f }],
        };
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0), keyboard: true, actions: [Strike("Hit", 1), Strike("Kick", 2)]);
        f.Seconds(0.5f);

        f.Keys.Press(Engine.Input.Key.W);
        f.Seconds(1.5f);
        f.Keys.Release(Engine.Input.Key.W);
        // At the full 4.2 m/s, 1.5 s would cover 6.3 m, so 3 m leaves room for the start.
        Assert.True(fighter.Body.Position.Z > 3f, $"W ran it to {fighter.Body.Position}");
        f.Seconds(1f);

        f.Keys.Press(Engine.Input.Key.F);
        // Held longer than the 0.1 s transition, so that the strike is already the current state
        // and not still being blended in.
        f.Seconds(0.2f);
        f.Keys.Release(Engine.Input.Key.F);
        Assert.Equal("Hit", fighter.Animator.GetCurrentAnimatorStateInfo(1).Name);
        // Lets the first strike run out, so the next key does not meet a busy layer.
        f.Seconds(1f);

        f.Keys.Press(Engine.Input.Key.G);
        f.Seconds(0.2f);
        f.Keys.Release(Engine.Input.Key.G);
        Assert.Equal("Kick", fighter.Animator.GetCurrentAnimatorStateInfo(1).Name);
        f.Seconds(1f);

        // A shove pushes the fighter in front; it never throws its own fighter over.
        f.Keys.Press(Engine.Input.Key.X);
        f.Seconds(0.4f);
        Assert.True(fighter.Character.IsBalanced);
    }

    [Fact]
    public void SwitchedOffAnimation_HoldsThePose_AndMovesNothing_UntilSwitchedOnAgain()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(0.5f);
        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                fighter.Control.state.move = new Vector3(0, 0, 1);
                f.Steps(1);
            }
        }

        Run(50);
        var component = fighter.Animation.GetComponent<AnimatorComponent>()!;
        var moves = 0;
        // Counted only from here on, so the moves of the first run are not included.
        fighter.Animator.AnimatorMove += _ => moves++;

        component.Enabled = false;
        var held = fighter.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        var pose = fighter.Animator.Pose.GetRotation(PoseJoint.UpperLegL);
        // The steering goes on while the animator is off, so standing still comes from the missing
        // root motion and not from missing input.
        Run(25);

        // Exact equality is meant: the time and the pose must be frozen, not merely slow.
        Assert.Equal(held, fighter.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(pose, fighter.Animator.Pose.GetRotation(PoseJoint.UpperLegL));
        Assert.Equal(0, moves);
        Assert.True(fighter.HorizontalVelocity.Length() < 0.1f, $"no root motion, yet the capsule moves at {fighter.HorizontalVelocity.Length():F2} m/s");

        component.Enabled = true;
        Run(50);

        // One move per physics step after switching on, and none made up for the 25 steps that
        // were skipped.
        Assert.Equal(50, moves);
        Assert.True(fighter.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > held);
        Assert.True(fighter.HorizontalVelocity.Length() > 2f, $"runs again at {fighter.HorizontalVelocity.Length():F2} m/s");
    }
}
