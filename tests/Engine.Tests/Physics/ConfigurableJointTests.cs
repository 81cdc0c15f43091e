/*
 * Checks the fixed, ball and drive kinds of joint, both between two bodies and between a body and
 * a point in the world. Join attaches the joint, the fixture steps the world by 0.02 s at a time,
 * and the tests read Distance, the gap between the two anchors, to see how well the joint holds.
 * The ball and drive tests then move ConnectedAnchor on the live joint and expect the body to
 * follow.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ConfigurableJointTests
{
    /// <summary>
    /// Sets the properties before adding the component, because a component joins the world at once
    /// on a live object. Anchor is local to the body; connectedAnchor is local to the connected
    /// body, or a world position when connected is null.
    /// </summary>
    private static ConfigurableJoint Join(Rigidbody body, JointKind kind, Rigidbody? connected, Vector3 anchor, Vector3 connectedAnchor)
    {
        var joint = new ConfigurableJoint { Kind = kind, ConnectedBody = connected, Anchor = anchor, ConnectedAnchor = connectedAnchor };
        body.GameObject.AddComponent(joint);
        return joint;
    }

    [Fact]
    public void Fixed_TwoBodiesMoveAsOne()
    {
        using var f = new PhysicsFixture();
        var a = f.DynamicBox("A", new Vector3(0, 5, 0));
        var b = f.DynamicBox("B", new Vector3(1.2f, 5, 0));
        a.UseGravity = b.UseGravity = false;
        // The boxes stand 1.2 m apart, so both anchors meet at x = 0.6 and the joint starts
        // without a gap to close.
        var joint = Join(b, JointKind.Fixed, a, new Vector3(-0.6f, 0, 0), new Vector3(0.6f, 0, 0));
        var relative = Quaternion.Inverse(a.Rotation) * b.Rotation;

        // Only one body is pushed. Shared between two equal masses, 3 m/s becomes about 1.5 m/s
        // for the pair, or 1.5 m in the 1 s run.
        a.Velocity = new Vector3(0, 0, 3);
        a.AngularVelocity = new Vector3(0, 2, 0);
        f.Steps(50);

        Assert.True(joint.IsConnected);
        Assert.True(joint.Distance < 0.01f, $"the anchors drifted {joint.Distance:F3} m apart");
        var now = Quaternion.Inverse(a.Rotation) * b.Rotation;
        // The absolute value is needed because q and -q describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(now, relative)) > 0.999f, "their relative rotation is kept");
        Assert.True((a.Position.Z + b.Position.Z) / 2f > 1f, "the pair moved on together");
    }

    [Fact]
    public void Ball_HangsAndSwingsFromAWorldPoint_AndFollowsTheMovedAnchor()
    {
        using var f = new PhysicsFixture();
        var box = f.DynamicBox("Box", new Vector3(0, 2.5f, 0));
        var joint = Join(box, JointKind.Ball, null, new Vector3(0, 0.5f, 0), new Vector3(0, 3, 0));
        box.Velocity = new Vector3(3, 0, 0);
        var tilt = 0f;
        // Steps singly and keeps the largest excursion, since a swinging box may be back near the
        // middle when the run ends.
        for (var i = 0; i < 50; i++)
        {
            f.Steps(1);
            tilt = MathF.Max(tilt, MathF.Abs(box.Position.X));
        }

        Assert.True(tilt > 0.3f, $"it swung only {tilt:F2} m out");
        Assert.True(joint.Distance < 0.01f, $"the socket opened {joint.Distance:F3} m");

        joint.ConnectedAnchor = new Vector3(1, 3, 0);
        // Drag takes the energy out of the swing, so that within 6 s the box hangs almost still
        // under the new point.
        box.Drag = 2f;
        f.Steps(300);
        Assert.True(joint.Distance < 0.01f);
        Assert.True(MathF.Abs(box.Position.X - 1f) < 0.2f && box.Position.Y < 2.6f, $"hangs under the moved point: {box.Position}");
    }

    [Fact]
    public void Drive_PullsTheAnchorToAMovableTarget_NoHarderThanItsMaximumForce()
    {
        using var f = new PhysicsFixture();
        var hand = f.DynamicBox("Hand", Vector3.Zero, mass: 2f);
        var weak = f.DynamicBox("Weak", new Vector3(0, 0, 5), mass: 2f);
        hand.UseGravity = weak.UseGravity = false;
        var joint = Join(hand, JointKind.Drive, null, Vector3.Zero, new Vector3(2, 0, 0));
        joint.Spring = 400f;
        // For 2 kg on a spring of 400, critical damping is 2 × √(400 × 2) ≈ 57, so 60 brings the
        // hand in without lasting oscillation.
        joint.Damper = 60f;
        var capped = Join(weak, JointKind.Drive, null, Vector3.Zero, new Vector3(2, 0, 5));
        capped.Spring = 400f;
        capped.Damper = 60f;
        // The spring alone would ask for 400 × 2 = 800 N at the start, so the cap governs this
        // body's motion.
        capped.MaximumForce = 1f;

        f.Steps(100);
        Assert.True(joint.Distance < 0.05f, $"the drive stopped {joint.Distance:F2} m short");
        // 1 N on 2 kg for 2 s moves it at most 0.5 × 0.5 × 4 = 1 m.
        Assert.InRange(weak.Position.X, 0.3f, 1.01f);

        joint.ConnectedAnchor = new Vector3(-1, 1, 0);
        f.Steps(100);
        Assert.True(joint.Distance < 0.05f, $"after the target moved, still {joint.Distance:F2} m away");
        Assert.True(hand.Velocity.Length() < 0.1f, "the damper settles it");
    }
}
