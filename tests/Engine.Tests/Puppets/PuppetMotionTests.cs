/*
 * Tests how the puppet's bodies move and when they belong to the physics world. The tests steer a
 * puppet through its target pose, target root, mode, boosters, Teleport and Knock, step the
 * fixture, and then compare the muscles' bodies with the expected result. PoseTargets serves as an
 * independent measure of where each part belongs for a given root and pose. Counts of rigidbodies
 * and constraints show whether parts and joints were really added or removed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Puppets;

namespace Engine.Tests.Puppets;

/// <summary>Teleport, boosters, pose following, modes and impacts from contacts.</summary>
public sealed class PuppetMotionTests
{
    [Fact]
    public void Teleport_MovesEveryBody_AndLeavesNoVelocity()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        f.Seconds(0.3f);
        puppet.Knock(puppet.GetMuscle(PoseJoint.Head), new Vector3(60, 0, 0));
        f.Steps(5);
        // Makes sure that the knock left some speed; without it the zero-velocity checks below
        // would prove nothing.
        Assert.Contains(puppet.Muscles, m => m.Velocity.Length() > 0.5f);
        var regained = 0;
        // Attached after the knock, so the count covers only what happens from the teleport on.
        puppet.OnRegainBalance += () => regained++;

        var target = new Vector3(5, 0, -3);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        puppet.Teleport(target, facing);

        // Lays out the same pose at the new root. No step has run since the teleport, so the
        // bodies must match it almost exactly.
        var layout = new PoseTargets(puppet.Settings!);
        layout.Evaluate(target, facing, puppet.CurrentTargetPose);
        foreach (var m in puppet.Muscles)
        {
            Assert.True(Vector3.Distance(m.Position, layout.Centre(m.Index)) < 1e-4f, $"{m.Joint} at {m.Position}, expected {layout.Centre(m.Index)}");
            Assert.Equal(Vector3.Zero, m.Velocity);
            Assert.Equal(Vector3.Zero, m.Rigidbody.AngularVelocity);
        }

        // The knock had cost the balance; Teleport restores it at once and raises the event a
        // single time.
        Assert.Equal(1, regained);
        Assert.True(puppet.Balance.IsBalanced);
        // A second of physics shows that the puppet also stays standing there and is not pulled
        // back or toppled.
        f.Seconds(1f);
        Assert.True(Vector2.Distance(new Vector2(puppet.HipsPosition.X, puppet.HipsPosition.Z), new Vector2(5, -3)) < 0.15f);
        Assert.True(puppet.HipsPosition.Y > 0.85f);
    }

    /// <summary>
    /// The expected share is the multiplier times (1 - immunity): immunity 0.5 lets 5 of an impulse
    /// of 10 through, and a multiplier of 2 without immunity makes it 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 2f, 2f)]
    public void BoosterImmunity_ScalesAnImpact(float immunity, float impulseMlp, float expectedShare)
    {
        using var f = new PuppetFixture(floor: false);
        // Without floor, gravity and pin weight, nothing but the knock acts on the head.
        f.Physics.Gravity = Vector3.Zero;
        var puppet = f.Puppet("Fighter", new Vector3(0, 5, 0));
        puppet.Mode = PuppetMode.Active;
        puppet.PinWeight = 0f;
        var head = puppet.GetMuscle(PoseJoint.Head);
        var foot = puppet.GetMuscle(PoseJoint.LowerLegL);
        puppet.Boost(new PuppetBooster { Groups = [MuscleGroup.Head], Immunity = immunity, ImpulseMlp = impulseMlp, Duration = 1f });
        // The boost names only the Head group, so a lower leg gets no immunity.
        Assert.Equal(0f, foot.Immunity);

        var before = head.Velocity;
        puppet.Knock(head, new Vector3(10, 0, 0));
        // Mass times the change in speed is the impulse that arrived. It is read before any step,
        // so joints have had no chance to pass it on.
        var gained = (head.Velocity - before).X * head.Part.Mass;

        Assert.Equal(10f * expectedShare, gained, 3);
    }

    [Fact]
    public void Booster_ImmuneHead_IsNotKnockedOver_UntilTheBoostEnds()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        f.Seconds(0.2f);
        var lost = 0;
        puppet.OnLoseBalance += () => lost++;
        var head = puppet.GetMuscle(PoseJoint.Head);
        var strike = new Vector3(0, 0, 50);
        puppet.Boost(new PuppetBooster { FullBody = true, Immunity = 1f, Duration = 0.5f });

        Assert.False(puppet.Knock(head, strike));
        // The 0.6 s outlasts the boost of 0.5 s. The same strike then knocks the puppet over,
        // which proves that only the immunity stopped it before.
        f.Seconds(0.6f);
        Assert.Equal(0f, head.Immunity);
        Assert.True(puppet.Knock(head, strike));
        Assert.Equal(1, lost);
    }

    [Fact]
    public void Muscles_TurnTheLimbsTowardTheTargetPose()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        // Right arm straight forward (+Z), left knee bent back.
        puppet.TargetPose.SetRotation(PoseJoint.UpperArmR, MathUtilDegrees(-90, 0, 0));
        // Turning a bone that hangs straight down by an angle about X gives it z = -sin(angle):
        // -90 degrees gives 1 and 60 degrees about -0.87. The limits below leave room for sag.
        puppet.TargetPose.SetRotation(PoseJoint.LowerLegL, MathUtilDegrees(60, 0, 0));
        f.Seconds(1.5f);

        var arm = puppet.GetMuscle(PoseJoint.UpperArmR);
        // Part.Direction is the bone's direction in the part's own frame, and the body's rotation
        // turns it into world space. A z above 0.85 is within about 32 degrees of straight ahead.
        var armBone = Vector3.Transform(arm.Part.Direction, arm.Rotation);
        Assert.True(armBone.Z > 0.85f, $"right upper arm points {armBone}");
        var shin = puppet.GetMuscle(PoseJoint.LowerLegL);
        var shinBone = Vector3.Transform(shin.Part.Direction, shin.Rotation);
        Assert.True(shinBone.Z < -0.5f, $"left shin points {shinBone}");
        Assert.True(puppet.Balance.IsBalanced);
    }

    [Fact]
    public void OutsideTargetRoot_PinPullsTheHipsAlong_WhileBalanced()
    {
        using var f = new PuppetFixture();
        var capsule = f.Scene.CreateGameObject("Capsule");
        // With TargetRoot set, the puppet follows the capsule's transform instead of its own.
        var puppet = new Engine.Puppets.Puppet { Settings = PuppetFixture.Fighter, TargetRoot = capsule.Transform };
        f.Scene.CreateGameObject("Fighter").AddComponent(puppet);
        f.Seconds(0.3f);

        for (var i = 0; i < 100; i++)
        {
            // At 1.5 m/s and 0.02 s per step the root moves 0.03 m before each step, which makes 3
            // m over the 100 steps.
            capsule.Transform.Position += new Vector3(0, 0, 1.5f * 0.02f);
            f.Steps(1);
        }

        Assert.True(puppet.Balance.IsBalanced);
        // The pin pulls the hips and does not place them, so they may trail the root by up to 0.3
        // m.
        Assert.InRange(puppet.HipsPosition.Z, 2.7f, 3.05f); // the root went 3 m in 2 s
        Assert.True(puppet.HipsPosition.Y > 0.85f);
        // The puppet's own transform stays at the origin: following an outside root must not write
        // to it.
        Assert.Equal(Vector3.Zero, puppet.Transform.Position);
    }

    [Fact]
    public void AnimatorOnTheObject_IsThePoseSource()
    {
        using var f = new PuppetFixture();
        var go = f.Scene.CreateGameObject("Fighter");
        // The animator is on the object before the puppet is added, and the test never touches
        // TargetPose, so the raised arm can come only from the clip.
        var animator = go.AddComponent<AnimatorComponent>();
        var clips = Tests.Animation.AnimationFixtures.Clips(Tests.Animation.AnimationFixtures.HoldClip("reach", "UpperArmL", -90f));
        animator.SetController(Tests.Animation.AnimationFixtures.Controller("""
            { "name": "reach", "layers": [ { "name": "Base", "defaultState": "Reach", "states": [ { "name": "Reach", "clip": "reach" } ] } ] }
            """, clips));
        var puppet = new Engine.Puppets.Puppet { Settings = PuppetFixture.Fighter };
        go.AddComponent(puppet);

        f.Seconds(1.5f);

        // The puppet reads the animator's own pose object and not a copy, so later animation
        // frames reach it directly.
        Assert.Same(animator.Animator!.Pose, puppet.CurrentTargetPose);
        var arm = puppet.GetMuscle(PoseJoint.UpperArmL);
        Assert.True(Vector3.Transform(arm.Part.Direction, arm.Rotation).Z > 0.85f);
    }

    [Fact]
    public void Kinematic_FollowsThePoseExactly_DisabledLeavesTheWorld_ActiveComesBackJointed()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        f.Seconds(0.2f);

        puppet.Mode = PuppetMode.Kinematic;
        puppet.Transform.Position = new Vector3(1, 0, 0);
        f.Steps(2);
        var layout = new PoseTargets(puppet.Settings!);
        layout.Evaluate(new Vector3(1, 0, 0), Quaternion.Identity, puppet.CurrentTargetPose);
        Assert.All(puppet.Muscles, m => Assert.True(m.Rigidbody.IsKinematic));
        // Kinematic bodies are put at the pose and not driven towards it, hence the tolerance of 1
        // mm. Index 0 is the hips.
        Assert.True(Vector3.Distance(puppet.HipsPosition, layout.Centre(0)) < 1e-3f);

        var bodies = f.Physics.Rigidbodies.Count;
        puppet.Mode = PuppetMode.Disabled;
        // Disabling takes out one rigidbody per muscle without waiting for a step.
        Assert.Equal(bodies - puppet.Muscles.Count, f.Physics.Rigidbodies.Count);
        puppet.Transform.Position = new Vector3(2, 0, 0);
        f.Steps(1);
        layout.Evaluate(new Vector3(2, 0, 0), Quaternion.Identity, puppet.CurrentTargetPose);
        // The bodies have left the physics world, so the check reads the transform, which must
        // still follow the moved root.
        Assert.True(Vector3.Distance(puppet.Hips.Rigidbody.Transform.Position, layout.Centre(0)) < 1e-3f, "a disabled puppet is drawn at the target pose");

        // The physics library keeps its constraints in two arrays, so only their sum counts them
        // all. This puppet is the only source of joints here, and none may be left while it is
        // disabled.
        Assert.Equal(0, f.Physics.World.RawData.Constraints.Length + f.Physics.World.RawData.SmallConstraints.Length);
        puppet.Mode = PuppetMode.Active;
        Assert.Equal(bodies, f.Physics.Rigidbodies.Count);
        // Four constraints for each part except the hips, plus three pins: a rig of 11 parts, for
        // example, would have 10 * 4 + 3 = 43. A higher count would mean that joints were added
        // twice.
        Assert.Equal((puppet.Muscles.Count - 1) * 4 + 3, f.Physics.World.RawData.Constraints.Length + f.Physics.World.RawData.SmallConstraints.Length);
        f.Seconds(3f);
        Assert.True(puppet.HipsPosition.Y > 0.85f, $"hips at {puppet.HipsPosition.Y:F2} after coming back");
        // A head that came back without its joint would end up away from the hips, so the distance
        // checks what the count cannot.
        Assert.True(Vector3.Distance(puppet.GetMuscle(PoseJoint.Head).Position, puppet.HipsPosition) < 0.8f, "the head is still jointed");
    }

    [Fact]
    public void HeavyBallHit_LosesBalance_ThroughTheContactImpulse()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        f.Seconds(0.3f);
        var lost = 0;
        puppet.OnLoseBalance += () => lost++;
        var ball = f.Scene.CreateGameObject("Ball");
        // The ball starts 1.5 m behind the puppet and flies at 12 m/s, so it arrives after roughly
        // 0.1 s. With gravity off it keeps its height of 1.3 m.
        ball.Transform.Position = new Vector3(0, 1.3f, -1.5f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = 8f;
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 12);

        f.Seconds(0.5f);

        // Knock is never called, so the loss must come from the contact. Further contacts while
        // the puppet is falling must not raise the event again.
        Assert.Equal(1, lost);
        Assert.False(puppet.Balance.IsBalanced);
    }

    [Fact]
    public void OwnPartsAndGentleContacts_DoNotKnockItOver()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var lost = 0;
        puppet.OnLoseBalance += () => lost++;
        // A sharply bent arm can bring the puppet's own parts together while its feet rest on the
        // floor. Neither kind of contact may count as an impact.
        puppet.TargetPose.SetRotation(PoseJoint.UpperArmR, MathUtilDegrees(-20, 0, 60));
        puppet.TargetPose.SetRotation(PoseJoint.LowerArmR, MathUtilDegrees(-120, 0, 0));
        f.Seconds(3f);
        Assert.Equal(0, lost);
    }

    [Fact]
    public void DestroyingAPuppet_TakesItsBodiesAndJointsOutOfTheWorld()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        // The second puppet is the control: after the removal, the world must hold exactly its
        // bodies and joints, no more and no fewer.
        var other = f.Puppet("Other", new Vector3(2, 0, 0));
        f.Seconds(0.2f);

        f.Manager.Destroy(puppet.GameObject);
        // Stepping on gives the removal time to take effect and would show if it had disturbed the
        // other puppet, which must still stand.
        f.Seconds(0.5f);

        Assert.Equal(other.Muscles.Count, f.Physics.Rigidbodies.Count);
        var raw = f.Physics.World.RawData;
        // Four per jointed part (socket, cone, twist, servo), the two hip pins and the prop hand's pin.
        Assert.Equal((other.Muscles.Count - 1) * 4 + 3, raw.Constraints.Length + raw.SmallConstraints.Length);
        Assert.True(other.HipsPosition.Y > 0.85f);
    }

    [Fact]
    public void Lookup_FromAColliderOrBody_FindsThePuppetAndMuscle()
    {
        using var f = new PuppetFixture();
        var a = f.Puppet("A", Vector3.Zero);
        var b = f.Puppet("B", new Vector3(3, 0, 0));
        var shin = b.GetMuscle(PoseJoint.LowerLegR);

        // The static lookup needs only a collider and returns a relay that names both the puppet
        // and the muscle.
        Assert.True(Engine.Puppets.Puppet.TryFind(shin.Collider, out var relay));
        Assert.Same(b, relay.Puppet);
        Assert.Same(shin, relay.Muscle);
        Assert.True(b.TryGetMuscle(shin.Rigidbody, out var found));
        Assert.Same(shin, found);
        // The instance lookup knows only its own bodies, so A does not recognise B's shin.
        Assert.False(a.TryGetMuscle(shin.Rigidbody, out _));
        // The floor has a collider but belongs to no puppet, so the lookup returns false instead
        // of throwing.
        Assert.False(Engine.Puppets.Puppet.TryFind(f.Scene.Find("Floor")!.GetComponent<BoxCollider>()!, out _));
    }

    /// <summary>
    /// Uses the conversion of JointTrack, so the angles in these tests are read the same way as the
    /// engine's animation code reads Euler degrees.
    /// </summary>
    private static Quaternion MathUtilDegrees(float x, float y, float z) => JointTrack.FromEulerDegrees(new Vector3(x, y, z));
}
