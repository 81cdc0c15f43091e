/*
 * Checks the wall-run blend: when it may start, how it leans the body off the wall, and how it
 * ends. FacingAWall supplies a settled fighter in front of a wall, and each test then moves it
 * toward +Z. Some tests open the time window with a real jump, others write jumpEndTime and the
 * blend weights directly to reach a state in one step. Times are compared with the loop's
 * FixedTime, the clock on which wallRunEndTime is recorded.
 */
using System.Numerics;
using Engine.Physics;

namespace Game.Tests.Fighters.Character;

public sealed class WallRunTests
{
    /// <summary>
    /// The wall is 0.5 thick around z = 1.6, so its near face stands at z = 1.35, in front of a
    /// fighter at the origin. The fixture is returned undisposed; the caller takes it over and
    /// disposes it.
    /// </summary>
    private static (FighterFixture F, Fighter Fighter) FacingAWall()
    {
        var f = new FighterFixture();
        f.Floor();
        f.Box("Wall", new Vector3(0, 2, 1.6f), new Vector3(6, 4, 0.5f));
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(20);
        return (f, fighter);
    }

    [Fact]
    public void JumpingAtAWall_LeansTheBodyOffItAndStandsItUpAgainAfterwards()
    {
        var (f, fighter) = FacingAWall();
        using var _ = f;
        fighter.State.move = Vector3.UnitZ;
        fighter.State.jump = true;
        f.Steps(1);
        fighter.State.jump = false;

        var maxWeight = 0f;
        var leaned = false;
        for (var i = 0; i < 40; i++)
        {
            f.Steps(1);
            maxWeight = MathF.Max(maxWeight, fighter.Character.wallRunWeight);
            // The wall's normal points back at the fighter (-Z): the body's up leans that way.
            leaned |= fighter.Body.Up.Z < -0.05f;
        }
        Assert.True(maxWeight > 0.5f, $"blend reached only {maxWeight}");
        Assert.True(leaned);

        // Without input the blend has to fade out completely, and the body must come back upright
        // instead of keeping a remnant of the lean.
        fighter.State.move = Vector3.Zero;
        f.Steps(100);
        Assert.Equal(0f, fighter.Character.wallRunWeight);
        Assert.True(Vector3.Dot(fighter.Body.Up, Vector3.UnitY) > 0.9999f, $"up {fighter.Body.Up}");
    }

    [Fact]
    public void WithoutWallLayers_TheBodyStaysUpright()
    {
        var (f, fighter) = FacingAWall();
        using var _ = f;
        f.Config.PlayerData.wallRunningData.wallRunLayers = LayerMask.None;
        fighter.State.move = Vector3.UnitZ;
        fighter.State.jump = true;
        f.Steps(1);
        fighter.State.jump = false;

        for (var i = 0; i < 40; i++)
        {
            f.Steps(1);
            // The check runs in each step because a lean that came and went would be missed by a
            // single look at the end.
            Assert.True(Vector3.Dot(fighter.Body.Up, Vector3.UnitY) > 0.999f, $"step {i}: up {fighter.Body.Up}");
        }
    }

    [Fact]
    public void CanWallRun_OnlyInsideTheWindowAfterAJump()
    {
        var (f, fighter) = FacingAWall();
        using var _ = f;
        // Together with the setup this puts the clock at 1.4 s. The last check shows a window
        // closing within 1.2 s of a jump, so one counted from time zero is over before the first
        // query.
        f.Steps(50);
        fighter.State.move = Vector3.UnitZ;

        Assert.False(fighter.Character.CanWallRun());
        fighter.State.jump = true;
        f.Steps(1);
        fighter.State.jump = false;
        Assert.True(fighter.Character.CanWallRun());

        f.Steps(60);
        Assert.False(fighter.Character.CanWallRun());
    }
    [Fact]
    public void Blend_DoesNotRestartWithinHalfASecondOfEnding_NorGoOnPastTheWindow()
    {
        var (f, fighter) = FacingAWall();
        using var _ = f;
        var c = fighter.Character;
        var dt = f.Loop.Time.FixedDeltaTime;
        var maxLength = f.Config.PlayerData.wallRunningData.wallRunMaxLength;
        fighter.State.move = Vector3.UnitZ;

        // A blend under way whose window has closed: this step marks its end.
        c.wallRunWeight = c.lastWallRunWeight = 0.5f;
        c.jumpEndTime = -10f;
        f.Steps(1);
        var ended = c.wallRunEndTime;
        Assert.Equal((float)f.Loop.Time.FixedTime, ended, 4);

        // A fresh window opens at once (as after a new jump).
        var start = ended + dt;
        // The window is taken to open 0.1 s before jumpEndTime, so this value makes it open at
        // start and close at start + maxLength.
        c.jumpEndTime = start + 0.1f;
        float? rose = null;
        var last = c.wallRunWeight;
        for (var i = 0; i < 80; i++)
        {
            f.Steps(1);
            var now = (float)f.Loop.Time.FixedTime;
            if (c.wallRunWeight > last)
            {
                rose ??= now;
                Assert.True(now <= start + maxLength + 1e-3f, $"blend rose at {now}, past the window ending {start + maxLength}");
            }
            last = c.wallRunWeight;
        }

        Assert.NotNull(rose);
        // The first rise may come 0.5 s after the end, and up to one step later because the blend
        // changes only on steps. The 80 steps last 1.6 s, long enough for the window to close and
        // the weight to fall back to zero.
        Assert.InRange(rose.Value, ended + 0.5f - 1e-3f, ended + 0.5f + dt + 1e-3f);
        Assert.Equal(0f, c.wallRunWeight);
    }

    [Fact]
    public void WithoutWallLayers_AGroundedFallingBodyStillLosesItsVerticalVelocityWhileBlending()
    {
        var (f, fighter) = FacingAWall();
        using var _ = f;
        f.Config.PlayerData.wallRunningData.wallRunLayers = LayerMask.None;
        var c = fighter.Character;
        fighter.State.move = Vector3.UnitZ;
        c.wallRunWeight = c.lastWallRunWeight = 0.5f;
        // Writing the weights and a jump end just ahead of the clock puts the fighter in mid-blend
        // while it still stands on the floor, which a real jump would not do.
        c.jumpEndTime = (float)f.Loop.Time.FixedTime + 0.1f;

        fighter.Body.Velocity = new Vector3(0, -2f, 0);
        f.Steps(1);

        Assert.True(c.onGround);
        Assert.True(c.wallRunWeight > 0f);
        // Only this step's gravity is left of the fall.
        Assert.Equal(-9.81f * f.Loop.Time.FixedDeltaTime, fighter.Body.Velocity.Y, 2);
        Assert.True(Vector3.Dot(fighter.Body.Up, Vector3.UnitY) > 0.999f, $"up {fighter.Body.Up}");
    }
}
