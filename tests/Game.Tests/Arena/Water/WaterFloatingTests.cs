/*
 * Checks floating crates under stepped physics, from rest before the match to buoyancy, pull-back
 * and the freeze of a respawn point. Floating builds a crate with two buoyancy points, a
 * controller that holds it and a level component that starts and stops that controller. Nothing
 * floats until the level's Run, so each test calls it before stepping to the result it checks. The
 * last test also fires death and respawn signals on the fixture's bus, which the respawn point
 * answers.
 */
using System.Numerics;
using Engine.Physics;
using Game.Arena.Water;
using Game.Fighters.Controllers;
using Game.Tests.Arena.Movers;

namespace Game.Tests.Arena.Water;

/// <summary>Floating pieces on the fixed step: kinematic until the match, buoyancy at their points, drift and pull-back; the respawn point frozen by deaths.</summary>
public sealed class WaterFloatingTests : IDisposable
{
    private readonly MoverFixture _f = new();

    public void Dispose() => _f.Dispose();

    private (WaterFloatingObject Piece, Rigidbody Body, WaterFloatingController Controller, WaterFloatingComponent Level) Floating(Vector3 at, float pointsBelow = 0.25f, float mass = 1f)
    {
        var go = _f.Scene.CreateGameObject("Crate");
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        // The points lie on opposite corners, at equal distances from the centre, so equal lifts
        // push the crate straight up without tipping it.
        var points = new[] { new Vector3(-0.4f, -pointsBelow, -0.4f), new Vector3(0.4f, -pointsBelow, 0.4f) }.Select((p, i) =>
        {
            var point = _f.Scene.CreateGameObject($"Buoy {i}", go.Transform);
            point.Transform.LocalPosition = p;
            return point.Transform;
        }).ToArray();
        var piece = go.AddComponent<WaterFloatingObject>();
        piece.targetRigidbody = body;
        piece.m_BuoyancyPoints = points;
        // Puts the surface exactly at the height of the points: a crate at y = 1 with points 0.25
        // below gets a level of 0.75. Tests that need the crate above or under water overwrite
        // this before running the level.
        piece.waterLevel = at.Y - pointsBelow;
        var water = _f.Scene.CreateGameObject("Water");
        var controller = water.AddComponent<WaterFloatingController>();
        controller.waterFloatingObjects = [piece];
        var level = water.AddComponent<WaterFloatingComponent>();
        level.waterFloatingController = controller;
        return (piece, body, controller, level);
    }

    [Fact]
    public void APieceRestsKinematicUntilTheMatch_ThenWithItsPointsAtTheSurface_TheLiftCancelsGravity()
    {
        var (_, body, controller, level) = Floating(new Vector3(0f, 1f, 0f));
        // Half a second without the level running: gravity must not move the crate yet.
        _f.Run(0.5);
        Assert.True(body.IsKinematic);
        Assert.Equal(1f, body.Position.Y, 4);

        level.Run();
        _f.World.Step();

        // k = 1 at each of its two points: a lift of gravity / 2 twice, on a 1 kg body; a free fall would be at -0.196 m/s.
        Assert.True(controller.started);
        Assert.False(body.IsKinematic);
        // The margin is about a tenth of the 0.196 m/s that one step of free fall would give, so
        // missing lift cannot pass.
        Assert.InRange(body.Velocity.Y, -0.02f, 0.02f);
        // Stopping ends the match but does not return the body to its kinematic rest.
        level.Stop();
        _f.Run(0.5);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void APieceOutOfTheWater_FallsWithoutLift_AndOneSunkDeepIsPushedUp()
    {
        var (piece, body, _, level) = Floating(new Vector3(0f, 1f, 0f));
        // The points are at y = 0.75, so a surface at 0 leaves them clear of the water and only
        // gravity acts.
        piece.waterLevel = 0f;
        level.Run();
        _f.World.Step();
        Assert.True(body.Velocity.Y < -0.1f, "well above the water: no lift");

        // A second crate in the same world, 5 units to the side so that the two boxes cannot
        // touch. Its points are at y = -1.25, that is 1.25 under the surface set below.
        var (deep, deepBody, _, deepLevel) = Floating(new Vector3(5f, -1f, 0f));
        deep.waterLevel = 0f;
        deepLevel.Run();
        _f.World.Step();
        Assert.True(deepBody.Velocity.Y > 0.1f, "under water: pushed up");
    }

    [Fact]
    public void APiecePushedBeyondItsReach_ComesBackAtItsDriftSpeed_WithoutDrifting()
    {
        var (piece, body, _, level) = Floating(new Vector3(0f, 1f, 0f));
        piece.enableHorizontalMovement = true;
        piece.horizontalForceStrength = 0.5f;
        piece.maxHorizontalDistance = 1f;
        _f.World.Step();
        level.Run();
        _f.World.Step();
        // Placed 3 units out with a reach of 1. At 0.5 m/s one second brings it to 3 - 0.5 = 2.5,
        // still outside its reach, so the pull-back acts for the whole run and the drift has no
        // chance to change direction.
        body.Position = new Vector3(3f, 1f, 0f);
        // Cleared so that the distance covered comes from the pull-back alone.
        body.Velocity = Vector3.Zero;
        var direction = piece.forceVector;

        _f.Run(1.0);

        // Back at 0.5 m/s straight towards the start, the drift direction untouched meanwhile.
        Assert.Equal(2.5f, body.Position.X, 1);
        Assert.Equal(0f, body.Position.Z, 2);
        Assert.Equal(direction, piece.forceVector);
    }

    [Fact]
    public void ADeathFreezesTheRespawnPoint_AndEachRespawnReleasesItTwoSecondsLater_StillWhenADeathCameInBetween()
    {
        var (_, body, _, level) = Floating(new Vector3(0f, 1f, 0f));
        var point = body.GameObject.AddComponent<WaterRespawnPoint>();
        point.targetRigidbody = body;
        level.Run();
        _f.World.Step();
        // A clear sideways and downward speed, so a freeze that failed to hold the body would show
        // up in its position.
        body.Velocity = new Vector3(0.5f, -1f, 0f);

        // The signal carries no character, so the respawn point has to react to the event itself
        // and not to who died.
        _f.Bus.FireId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, null!);
        Assert.True(body.IsKinematic);
        var frozenAt = body.Position;
        _f.Bus.FireId<BaseCharacterController>(BaseCharacterController.CharacterRespawnSignal, null!);
        // Counted from the respawn: the second death comes at 1.0 s, the body is still frozen at
        // 1.9 s and free at 2.1 s. A death that restarted or cancelled the wait would leave it
        // kinematic at the last check.
        _f.Run(1.0);
        _f.Bus.FireId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, null!);
        Assert.True(body.IsKinematic);
        _f.Run(0.9);
        Assert.True(body.IsKinematic);
        // Frozen where it was: it does not sail on with the velocity it had.
        Assert.Equal(frozenAt, body.Position);

        _f.Run(0.2);
        // Two seconds after the respawn: floating again, stopped, though a death came in the wait.
        Assert.False(body.IsKinematic);
        // The release that was waiting has been used up, and none is left to fire later.
        Assert.Equal(0, point.PendingReleases);
    }
}
