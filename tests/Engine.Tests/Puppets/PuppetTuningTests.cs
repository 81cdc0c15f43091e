/*
 * Each test varies one tuning knob on puppets from a PuppetFixture, runs physics steps and
 * measures the effect. The damper and override tests leave out the floor, start the puppet 10 m up
 * and switch muscles, pin and ground following off, so that contact and balancing don't blur the
 * spin they measure.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Puppets;

namespace Engine.Tests.Puppets;

/// <summary>The knobs that climbing, grabbing and weapon props turn on a puppet.</summary>
public sealed class PuppetTuningTests
{
    [Theory]
    // Muscle damper, most relative spin of the forearm left after two steps (rad/s, of 20).
    [InlineData(0f, 10f, float.MaxValue)]
    [InlineData(500f, 0f, 2f)]
    public void Damper_ActsAtMuscleWeightZero(float damper, float atLeast, float atMost)
    {
        using var f = new PuppetFixture(floor: false);
        var puppet = f.Puppet("Fighter", new Vector3(0, 10, 0));
        f.Steps(1);
        puppet.MuscleWeight = 0f;
        puppet.PinWeight = 0f;
        puppet.Balance.FollowGroundTarget = false;
        puppet.MuscleDamper = damper;
        puppet.ResetVelocities();
        var forearm = puppet.GetMuscle(PoseJoint.LowerArmL);
        forearm.Rigidbody.AngularVelocity = new Vector3(20, 0, 0);

        f.Steps(2);

        Assert.All(puppet.Muscles, m => Assert.Equal(0f, m.MuscleWeight));
        // The spin is taken relative to the parent, since a joint damper works on the difference
        // between two bodies; two limbs turning together at the same rate would give 0.
        var spin = (forearm.Rigidbody.AngularVelocity - forearm.Parent!.Rigidbody.AngularVelocity).Length();
        Assert.InRange(spin, atLeast, atMost);
    }

    [Fact]
    public void DriveOverride_HoldsItsJointWhateverTheMuscleWeight_AndLeavesTheOthersSlack()
    {
        using var f = new PuppetFixture(floor: false);
        var puppet = f.Puppet("Fighter", new Vector3(0, 10, 0));
        f.Steps(1);
        puppet.MuscleWeight = 0f;
        puppet.PinWeight = 0f;
        puppet.Balance.FollowGroundTarget = false;
        puppet.MuscleDamper = 0f;
        var arm = puppet.GetMuscle(PoseJoint.UpperArmL);
        var forearm = puppet.GetMuscle(PoseJoint.LowerArmL);
        // The third number is what comes back as arm.Torque below. The override stands in for the
        // values that follow from the puppet-wide weight and damper, which are both 0 here.
        arm.DriveOverride = new MuscleDrive(150f, 500f, 120f);
        puppet.ResetVelocities();
        arm.Rigidbody.AngularVelocity = new Vector3(20, 0, 0);
        forearm.Rigidbody.AngularVelocity = new Vector3(20, 0, 0);

        f.Steps(2);

        Assert.Equal(120f, arm.Torque);
        Assert.Equal(new MuscleDrive(150f, 500f, 120f), arm.Drive);
        Assert.Equal(0f, forearm.Torque);
        Assert.Equal(new MuscleDrive(0f, 0f, 0f), puppet.GetMuscle(PoseJoint.Spine).Drive);
        Assert.True((arm.Rigidbody.AngularVelocity - arm.Parent!.Rigidbody.AngularVelocity).Length() < 2f, "the override's damper stops the arm's spin");

        arm.DriveOverride = null;
        f.Steps(1);
        Assert.Equal(0f, arm.Torque);
    }

    [Fact]
    public void SolverIterationCount_RaisesTheWorldsCountWhileAsked()
    {
        using var f = new PuppetFixture();
        var a = f.Puppet("A", Vector3.Zero);
        var b = f.Puppet("B", new Vector3(2, 0, 0));
        Assert.Equal(6, f.Physics.EffectiveSolverIterations);

        a.SolverIterationCount = 80;
        // 80 per step over 4 substeps.
        Assert.Equal(20, f.Physics.EffectiveSolverIterations);
        // 150 over 4 substeps is 37.5, which comes out as 38. The larger request wins and the two
        // aren't added: 20 and 38 give 38.
        b.SolverIterationCount = 150;
        Assert.Equal(38, f.Physics.EffectiveSolverIterations);
        b.SolverIterationCount = 15;
        Assert.Equal(20, f.Physics.EffectiveSolverIterations);
        f.Manager.Destroy(a.GameObject);
        f.Steps(1);
        // A's request goes with it, and B's 15, about 4 per substep, is too small to raise the
        // world's own 6.
        Assert.Equal(6, f.Physics.EffectiveSolverIterations);
        Assert.Equal(6, f.Physics.SolverIterations);
    }

    [Fact]
    public void PropsAdditionalPinWeight_HoldsTheHandToItsAnimatedPlace()
    {
        // Builds a fresh fixture per call, so the two runs differ in the pin weight alone. Returns
        // the farthest the hand got from its resting place.
        float Deviation(float additionalPinWeight)
        {
            using var f = new PuppetFixture();
            var puppet = f.Puppet("Fighter", Vector3.Zero);
            var go = f.Scene.CreateGameObject("Bat");
            go.Transform.Position = new Vector3(2, 0.1f, 0);
            go.AddComponent<Rigidbody>();
            go.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 0.8f, Center = new Vector3(0, -0.35f, 0) });
            var bat = new PuppetProp { Mass = 1.5f, AdditionalPinWeight = additionalPinWeight };
            go.AddComponent(bat);
            f.Seconds(0.5f);
            puppet.PropMuscle.CurrentProp = bat;
            // The hand gets time to settle with the bat before its rest position is read, or that
            // movement would count as deviation.
            f.Seconds(1f);
            var hand = puppet.PropMuscle.Muscle;
            var rest = hand.Position;
            var most = 0f;
            for (var i = 0; i < 25; i++)
            {
                hand.Rigidbody.AddForce(new Vector3(300, 0, 0));
                f.Steps(1);
                most = MathF.Max(most, Vector3.Distance(hand.Position, rest));
            }

            Assert.True(puppet.Balance.IsBalanced);
            return most;
        }

        var free = Deviation(0f);
        var pinned = Deviation(2f);
        // The comparison is relative: if the free hand moved 0.50 m, the pinned one must stay
        // under 0.30 m.
        Assert.True(pinned < free * 0.6f, $"a pinned hand was pushed {pinned:F2} m, a free one {free:F2} m");
    }
}
