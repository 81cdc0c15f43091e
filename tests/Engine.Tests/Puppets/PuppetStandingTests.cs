/*
 * Lets a puppet stand on the floor for 250 steps and checks that it neither sinks, drifts, leans
 * nor loses its balance.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Puppets;

namespace Engine.Tests.Puppets;

public sealed class PuppetStandingTests
{
    [Fact]
    public void ActiveAlive_OnFloor_StandsUprightForFiveSeconds()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var restHips = puppet.HipsPosition;
        var lowestHead = float.MaxValue;
        var lowestHips = float.MaxValue;
        for (var i = 0; i < 250; i++)
        {
            f.Steps(1);
            // The lowest height is tracked after each step, so a dip that recovers before the end
            // still fails the test.
            lowestHips = MathF.Min(lowestHips, puppet.HipsPosition.Y);
            lowestHead = MathF.Min(lowestHead, puppet.GetMuscle(PoseJoint.Head).Position.Y);
        }

        Assert.True(lowestHips > restHips.Y - 0.1f, $"hips sank to {lowestHips:F2} from {restHips.Y:F2}");
        Assert.True(lowestHead > 1.5f, $"head sank to {lowestHead:F2}");
        var horizontal = new Vector2(puppet.HipsPosition.X - restHips.X, puppet.HipsPosition.Z - restHips.Z).Length();
        Assert.True(horizontal < 0.1f, $"hips drifted {horizontal:F2} m");
        // Turns the spine's own up axis into world space; a Y of 0.95 is the cosine of about 18
        // degrees of lean.
        var spineUp = Vector3.Transform(Vector3.UnitY, puppet.GetMuscle(PoseJoint.Spine).Rotation);
        Assert.True(spineUp.Y > 0.95f, $"spine leans: up axis {spineUp}");
        Assert.True(puppet.Balance.IsBalanced);
    }
}
