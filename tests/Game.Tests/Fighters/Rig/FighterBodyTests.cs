/*
 * Plays whole fighters through physics and measures whether ragdoll and capsule stay together
 * while running, jumping, being hit, lying down and falling. Tests steer by writing Control.state
 * or act on the Ragdoll directly, advance the loop, and sample positions after the steps. Run
 * repeats that cycle with a callback for the samples, while HorizontalGap and Drift reduce a
 * sample to one distance. Worst values are gathered over a whole phase, so a brief slip fails a
 * test as surely as a lasting one. Fighters get some time to settle before they are measured.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Puppets;

namespace Game.Tests.Fighters.Rig;

/// <summary>The ragdoll and the capsule of the assembled fighter agree: where it is, what it touches, how fast it runs.</summary>
public sealed class FighterBodyTests
{
    /// <summary>
    /// Height is left out, since the hips are carried well above the capsule's own position.
    /// </summary>
    private static float HorizontalGap(AssembledFighter fighter)
    {
        var hips = fighter.Ragdoll.HipsPosition;
        var capsule = fighter.Body.Position;
        return new Vector2(hips.X - capsule.X, hips.Z - capsule.Z).Length();
    }

    /// <summary>
    /// Unlike HorizontalGap this is a distance in all three axes, measured to the place where the
    /// ragdoll wants its hips, so it also shows sagging or lagging in height.
    /// </summary>
    private static float Drift(AssembledFighter fighter) => Vector3.Distance(fighter.Ragdoll.HipsPosition, fighter.Ragdoll.HipsTarget);

    /// <summary>
    /// Writes the move before every step and calls the callback after it, so samples describe a
    /// finished step. A step is 20 ms, so 100 steps make 2 s.
    /// </summary>
    private static void Run(AssembledFighterFixture f, AssembledFighter fighter, Vector3 move, int steps, Action? each = null)
    {
        for (var i = 0; i < steps; i++)
        {
            fighter.Control.state.move = move;
            f.Steps(1);
            each?.Invoke();
        }
    }

    [Fact]
    public void SteadyRun_Reversal_AndJump_KeepTheHipsOnTheCapsule()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(0.5f);
        // These two seconds of run-up are not sampled, so the limits below judge the steady run
        // and not the acceleration.
        Run(f, fighter, Vector3.UnitZ, 100);

        var steady = new List<float>();
        var lean = new List<float>();
        var head = fighter.Ragdoll.GetMuscle(PoseJoint.Head);
        Run(f, fighter, Vector3.UnitZ, 100, () =>
        {
            steady.Add(HorizontalGap(fighter));
            lean.Add(head.Position.Z - fighter.Ragdoll.HipsPosition.Z);
        });
        Assert.True(fighter.HorizontalVelocity.Length() > 4f, "runs at full speed");
        Assert.True(steady.Max() < 0.25f, $"at a steady run the hips trail the capsule by up to {steady.Max():F2} m");
        // The upper bounds alone would also pass for a body held rigid. This lower bound on the
        // head's movement relative to the hips keeps the ragdoll visibly loose.
        Assert.True(lean.Max() - lean.Min() > 0.02f, $"the upper body no longer wobbles: its lean ranged {lean.Min():F3}..{lean.Max():F3} m");

        var reversal = new List<float>();
        // Combined with &= below, this stays false after a single unbalanced step, even if the
        // fighter recovers later.
        var balanced = true;
        Run(f, fighter, -Vector3.UnitZ, 100, () =>
        {
            reversal.Add(MathF.Max(HorizontalGap(fighter), Drift(fighter)));
            balanced &= fighter.Character.IsBalanced;
        });
        Assert.True(fighter.Body.Velocity.Z < -4f, "runs back the other way");
        Assert.True(reversal.Max() < 0.4f, $"through the reversal the hips stray up to {reversal.Max():F2} m");

        // Two seconds without input bring the fighter to a stop, so the jump is measured from
        // standing.
        Run(f, fighter, Vector3.Zero, 100);
        var jump = new List<float>();
        var top = 0f;
        // The button is held for 5 steps, 0.1 s, and then released. Sampling begins after the
        // release.
        fighter.Control.state.jump = true;
        Run(f, fighter, Vector3.Zero, 5);
        fighter.Control.state.jump = false;
        Run(f, fighter, Vector3.Zero, 100, () =>
        {
            jump.Add(MathF.Max(HorizontalGap(fighter), Drift(fighter)));
            top = MathF.Max(top, fighter.Body.Position.Y);
            balanced &= fighter.Character.IsBalanced;
        });
        Assert.True(top > 1.5f, $"the jump rose {top:F2} m");
        Assert.True(jump.Max() < 0.4f, $"through the jump the hips stray up to {jump.Max():F2} m from their place on the capsule");
        Assert.True(balanced, "it stays balanced through the reversal and the jump");
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(120)]
    public void RunSpeed_IsTheSameAtEveryFrameRate(int framesPerSecond)
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(0.5f);
        var frame = 1.0 / framesPerSecond;
        // Rounds to whole frames: 1.5 s is 30 frames at 20 per second and 180 at 120. The move is
        // written once per frame, as a player's input would be, however many physics steps that
        // frame contains.
        void Frames(double seconds)
        {
            for (var i = 0; i < (int)Math.Round(seconds * framesPerSecond); i++)
            {
                fighter.Control.state.move = Vector3.UnitZ;
                f.Loop.RunFrame(frame);
            }
        }

        Frames(1.5);
        // Measured after 1.5 s of run-up. The distance is then divided by the same 2 s that the
        // second call to Frames runs.
        var start = fighter.Body.Position.Z;
        Frames(2.0);
        var speed = (fighter.Body.Position.Z - start) / 2f;

        Assert.InRange(speed, 4.0f, 4.4f);
    }

    /// <summary>
    /// Placed on the runner's body object to collect what its capsule hits. A collider that is left
    /// and touched again is listed again.
    /// </summary>
    private sealed class TouchRecorder : Engine.Scenes.Component, ICollisionListener
    {
        public List<Collider> Touched { get; } = new();

        public void OnCollisionEnter(Collision collision) => Touched.Add(collision.Collider);
    }

    [Fact]
    public void RunningIntoAStandingFighter_TheCapsuleNeverTouchesItsRagdoll()
    {
        using var f = new AssembledFighterFixture();
        var standing = f.Fighter(new Vector3(0.3f, 0.02f, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var runner = f.Fighter(new Vector3(0, 0.02f, 0));
        var touches = runner.Body.GameObject.AddComponent<TouchRecorder>();
        f.Seconds(0.5f);

        Run(f, runner, Vector3.UnitZ, 75);

        // Shows that the two really met. Without it the next check would also pass if the runner
        // had missed the standing fighter.
        Assert.Contains(touches.Touched, c => ReferenceEquals(c.AttachedRigidbody, standing.Body));
        // TryFind leads from a collider to the puppet part it belongs to, so a touch on any part
        // of the standing ragdoll is caught.
        Assert.DoesNotContain(touches.Touched, c => Engine.Puppets.Puppet.TryFind(c, out var part) && ReferenceEquals(part.Puppet, standing.Ragdoll));
    }

    [Fact]
    public void LyingFighter_HasATriggerCapsule_AndARunnerPassesOverIt()
    {
        using var f = new AssembledFighterFixture();
        var lying = f.Fighter(new Vector3(0, 0.02f, 3));
        var runner = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(0.5f);
        // With these layers not colliding, the lying fighter's capsule is what could still block
        // the runner, which is why it has to become a trigger.
        Assert.False(f.Physics.LayersCollide(runner.Body.GameObject.Layer, lying.Ragdoll.Hips.Rigidbody.GameObject.Layer));

        lying.Ragdoll.State = PuppetState.Dead;
        f.Seconds(2f);
        Assert.True(lying.Character.Capsule!.IsTrigger, "a fighter lying down has a trigger capsule");
        Run(f, runner, Vector3.UnitZ, 100);
        Assert.True(runner.Body.Position.Z > 6f, $"the runner got stuck at {runner.Body.Position.Z:F2} behind the body at 3");

        lying.Ragdoll.State = PuppetState.Alive;
        f.Seconds(4f);
        Assert.True(lying.Character.IsBalanced);
        Assert.False(lying.Character.Capsule!.IsTrigger, "standing again, its capsule is solid");
    }

    [Fact]
    public void LimpRagdollAt30MetresASecond_StopsAtAThinWall()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Scene.CreateGameObject("Wall");
        // The wall is 0.1 m thick around z = 2, from 1.95 to 2.05. At 30 m/s a body moves 0.6 m
        // per 20 ms step, so it could pass from one side to the other between two steps.
        wall.Transform.Position = new Vector3(0, 1.5f, 2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.1f);
        var fighter = f.Fighter(new Vector3(0, 0.3f, 0));
        f.Seconds(0.5f);
        fighter.Ragdoll.State = PuppetState.Dead;
        f.Seconds(0.5f);
        // All muscles get the same velocity, so the launch itself does not pull the joints apart
        // and any opening comes from the crash.
        foreach (var m in fighter.Ragdoll.Muscles) m.Rigidbody.Velocity = new Vector3(0, 1, 30);

        var opening = 0f;
        for (var i = 0; i < 50; i++)
        {
            f.Steps(1);
            opening = MathF.Max(opening, fighter.Ragdoll.Muscles.Max(m => m.JointOpening));
        }

        Assert.All(fighter.Ragdoll.Muscles, m => Assert.True(m.Position.Z < 2f, $"{m} went through the wall to {m.Position.Z:F2}"));
        Assert.True(opening < 0.05f, $"the crash opened joints by {opening:F3} m");
    }

    [Fact]
    public void KnockOf1000NewtonSeconds_ThrowsTheFighter_WithItsJointsClosed()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(1f);

        fighter.Ragdoll.Knock(fighter.Ragdoll.Hips, new Vector3(0, 50, 1000));
        // Keeps the widest joint gap of any muscle over all 100 steps, because a joint may open at
        // the blow and close again before the end.
        var opening = 0f;
        for (var i = 0; i < 100; i++)
        {
            f.Steps(1);
            opening = MathF.Max(opening, fighter.Ragdoll.Muscles.Max(m => m.JointOpening));
        }

        Assert.False(fighter.Character.IsBalanced);
        Assert.True(fighter.Ragdoll.HipsPosition.Z > 5f, $"thrown only to {fighter.Ragdoll.HipsPosition.Z:F2}");
        Assert.True(opening < 0.05f, $"joints opened by {opening:F3} m");
    }

    [Fact]
    public void FallingOffTheWorld_NeverGetsUpInTheAir()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 40));
        // Counts the event as well as checking the final state, so getting up briefly and falling
        // again would be noticed.
        var regained = 0;
        fighter.Ragdoll.OnRegainBalance += () => regained++;
        f.Seconds(0.2f);
        fighter.Ragdoll.LoseBalance();

        f.Seconds(6f);

        Assert.True(fighter.Ragdoll.HipsPosition.Y < -20f, "it fell off the floor's edge");
        Assert.False(fighter.Ragdoll.IsGrounded);
        // After six seconds of falling the puppet is still unpinned, because with no ground under
        // it the time spent lying must not lead to getting up.
        Assert.Equal(BalanceState.Unpinned, fighter.Ragdoll.Balance.State);
        Assert.Equal(0, regained);
    }
}
