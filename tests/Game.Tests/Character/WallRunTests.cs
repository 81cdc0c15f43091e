/*
 * Puts a fighter on a floor in front of a wall and makes it jump while moving towards the wall.
 * The tests follow the wall-run blend weight, the tilt of the body and the period in which
 * CanWallRun holds, all by stepping the physics fixture and pressing jump for a single step.
 */
using System.Numerics;
using Engine.Physics;

namespace Game.Tests.Character;

public sealed class WallRunTests
{
    /// <summary>
    /// Settles the fighter for 20 steps before handing it over. The caller owns the returned
    /// fixture and must dispose it.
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
        // The lean may last only part of the jump, so it is latched over all 40 steps instead of
        // being read at the end.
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

        fighter.State.move = Vector3.Zero;
        f.Steps(100);
        // The weight must return to exactly zero, not merely fade close to it.
        Assert.Equal(0f, fighter.Character.wallRunWeight);
        Assert.True(Vector3.Dot(fighter.Body.Up, Vector3.UnitY) > 0.9999f, $"up {fighter.Body.Up}");
    }

    [Fact]
    public void WithoutWallLayers_TheBodyStaysUpright()
    {
        var (f, fighter) = FacingAWall();
        using var _ = f;
        // Set after the fighter exists, so the test relies on the layers being read from the
        // config while running.
        f.Config.PlayerData.wallRunningData.wallRunLayers = LayerMask.None;
        fighter.State.move = Vector3.UnitZ;
        fighter.State.jump = true;
        f.Steps(1);
        fighter.State.jump = false;

        for (var i = 0; i < 40; i++)
        {
            f.Steps(1);
            Assert.True(Vector3.Dot(fighter.Body.Up, Vector3.UnitY) > 0.999f, $"step {i}: up {fighter.Body.Up}");
        }
    }

    [Fact]
    public void CanWallRun_OnlyInsideTheWindowAfterAJump()
    {
        var (f, fighter) = FacingAWall();
        using var _ = f;
        f.Steps(50);
        fighter.State.move = Vector3.UnitZ;

        // Moving towards the wall isn't enough without a jump.
        Assert.False(fighter.Character.CanWallRun());
        fighter.State.jump = true;
        f.Steps(1);
        fighter.State.jump = false;
        Assert.True(fighter.Character.CanWallRun());

        f.Steps(60);
        Assert.False(fighter.Character.CanWallRun());
    }
}
