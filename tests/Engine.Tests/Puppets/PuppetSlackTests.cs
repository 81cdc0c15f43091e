/*
 * Takes a standing puppet, turns its pin, muscles and ground following off, and checks that it
 * sinks without counting as off balance, then restores the values and checks that it stands. Both
 * event handlers write to one list, which must stay empty throughout.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Puppets;

namespace Engine.Tests.Puppets;

/// <summary>The slack puppet a climbing fighter hangs as, and its return to standing.</summary>
public sealed class PuppetSlackTests
{
    [Fact]
    public void NoPinNoMusclesNotFollowingTheGround_HangsSlack_IgnoresKnocks_ThenStandsAgainWhenRestored()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var events = new List<string>();
        puppet.OnLoseBalance += () => events.Add("lose");
        puppet.OnRegainBalance += () => events.Add("regain");
        f.Seconds(0.5f);
        // Kept because the slack phase overwrites the damper and the restore below needs the value
        // the puppet started with.
        var damper = puppet.MuscleDamper;

        puppet.PinWeight = 0f;
        puppet.MuscleWeight = 0f;
        puppet.MuscleDamper = 500f;
        puppet.SolverIterationCount = 80;
        puppet.Balance.FollowGroundTarget = false;
        puppet.ResetVelocities();
        f.Steps(1);

        Assert.All(puppet.Muscles, m => Assert.Equal(0f, m.MuscleWeight));
        Assert.All(puppet.Muscles, m => Assert.Equal(0f, m.Torque));
        Assert.False(puppet.Knock(puppet.GetMuscle(PoseJoint.Spine), new Vector3(0, 0, 120)));
        f.Seconds(2f);
        Assert.True(puppet.HipsPosition.Y < 0.6f, $"a slack puppet sinks, hips at {puppet.HipsPosition.Y:F2}");
        Assert.True(puppet.Balance.IsBalanced, "not following the ground, it is never knocked off balance");

        puppet.PinWeight = 1f;
        puppet.MuscleWeight = 1f;
        puppet.MuscleDamper = damper;
        puppet.SolverIterationCount = 15;
        puppet.Balance.FollowGroundTarget = true;
        f.Seconds(2f);

        Assert.All(puppet.Muscles, m => Assert.Equal(1f, m.MuscleWeight));
        // Standing hips must be above 0.75 m and slack ones below 0.6 m, so a puppet that never
        // moved can't pass both checks.
        Assert.True(puppet.HipsPosition.Y > 0.75f, $"stands again, hips at {puppet.HipsPosition.Y:F2}");
        Assert.Empty(events);
    }
}
