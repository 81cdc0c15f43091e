/*
 * Tests falling and getting up on the full physics rig, where PuppetBalanceStateTests covers the
 * state machine alone. The puppet first settles on the fixture's floor, is then knocked or
 * declared dead, and is stepped long enough for the rig's timings. Hip height shows whether it
 * stands or lies, and the horizontal distance shows where it got up.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Puppets;

namespace Engine.Tests.Puppets;

public sealed class PuppetBalanceTests
{
    [Fact]
    public void Dead_EveryMuscleWeightFallsToZero_AndThePuppetFalls()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var lost = 0;
        puppet.OnLoseBalance += () => lost++;
        f.Seconds(0.5f);
        var standing = puppet.HipsPosition.Y;

        puppet.State = PuppetState.Dead;
        f.Seconds(3f);

        Assert.All(puppet.Muscles, m => Assert.Equal(0f, m.MuscleWeight));
        Assert.All(puppet.Muscles, m => Assert.Equal(0f, m.Torque));
        Assert.True(puppet.HipsPosition.Y < standing - 0.5f, $"hips at {puppet.HipsPosition.Y:F2}, standing {standing:F2}");
        // Three seconds of being dead must raise the event once, not once per step.
        Assert.Equal(1, lost);
        Assert.Equal(BalanceState.Unpinned, puppet.Balance.State);
    }

    [Fact]
    public void StrongImpulse_LosesBalance_ThenGetsUpWhereItFell()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var events = new List<string>();
        puppet.OnLoseBalance += () => events.Add("lose");
        puppet.OnRegainBalance += () => events.Add("regain");
        f.Seconds(0.5f);
        var standing = puppet.HipsPosition.Y;

        // Knock reports the lost balance and raises the event within the call, so both are checked
        // before any step.
        Assert.True(puppet.Knock(puppet.GetMuscle(PoseJoint.Spine), new Vector3(0, 0, 120)));
        Assert.Equal(["lose"], events);
        var lowest = float.MaxValue;
        // Stepping singly catches the lowest point of the hips, which a check at the end could
        // miss.
        for (var i = 0; i < 50; i++)
        {
            f.Steps(1);
            lowest = MathF.Min(lowest, puppet.HipsPosition.Y);
        }

        Assert.True(lowest < standing - 0.4f, $"hips only went down to {lowest:F2} from {standing:F2}");
        var fellAt = puppet.HipsPosition with { Y = 0 };
        // Six seconds covers the longest time down (4 s) plus the get-up (1 s).
        f.Seconds(6f);

        Assert.Equal(["lose", "regain"], events);
        Assert.True(puppet.Balance.IsBalanced);
        Assert.True(puppet.HipsPosition.Y > standing - 0.1f, $"hips at {puppet.HipsPosition.Y:F2} after the get-up, standing {standing:F2}");
        var fromFall = Vector2.Distance(new Vector2(puppet.HipsPosition.X, puppet.HipsPosition.Z), new Vector2(fellAt.X, fellAt.Z));
        Assert.True(fromFall < 0.5f, $"got up {fromFall:F2} m from where it fell");
        // The puppet started at the origin. Unless it was thrown clear of it, getting up at the
        // old place would pass the distance check as well.
        Assert.True(fellAt.Length() > 0.3f, $"the knock moved it only {fellAt.Length():F2} m");
    }

    [Fact]
    public void KnockedOutAndDead_StaysDown_ThenBackToAlive_GetsUpWhereItLies()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var events = new List<string>();
        puppet.OnLoseBalance += () => events.Add("lose");
        puppet.OnRegainBalance += () => events.Add("regain");
        f.Seconds(0.3f);

        puppet.Knock(puppet.GetMuscle(PoseJoint.Head), new Vector3(70, 0, 0));
        // Dying right after the knock must not raise a second "lose", and 5 s is past the limit at
        // which a living puppet gets up.
        puppet.State = PuppetState.Dead;
        f.Seconds(5f);
        Assert.Equal(["lose"], events);
        Assert.True(puppet.HipsPosition.Y < 0.5f, $"a dead puppet's hips at {puppet.HipsPosition.Y:F2}");
        var lying = puppet.HipsPosition;

        puppet.State = PuppetState.Alive;
        // The minimum time down has long passed, so 3 s leaves ample room for the 1 s get-up.
        f.Seconds(3f);

        Assert.Equal(["lose", "regain"], events);
        Assert.True(puppet.HipsPosition.Y > 0.85f, $"hips at {puppet.HipsPosition.Y:F2} after getting up");
        var moved = Vector2.Distance(new Vector2(puppet.HipsPosition.X, puppet.HipsPosition.Z), new Vector2(lying.X, lying.Z));
        Assert.True(moved < 0.5f, $"got up {moved:F2} m from where it lay");
        Assert.True(lying.X > 0.3f, "the knock should have thrown it aside");
    }
}
