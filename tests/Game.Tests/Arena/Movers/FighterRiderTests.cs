/*
 * Checks how a mover element on a whole fighter treats moves, turns and pushes according to
 * whether the fighter is climbing, grounded, airborne or dead. Player adds the element to the
 * arena's player and lets it settle; the tests then set state flags by hand and call the element
 * directly, mostly without stepping, so the controller has no chance to overwrite the flags
 * between the setup and the check.
 */
using System.Numerics;
using Engine.Physics;
using Game.Arena.Movers;
using Game.Session;
using Game.Tests.Arena.Zones;

namespace Game.Tests.Arena.Movers;

/// <summary>A whole fighter as a mover's rider: its state decides whether and how it is moved or pushed.</summary>
public sealed class FighterRiderTests : IDisposable
{
    private readonly ZoneArena _arena = new(arenaObjects: true);

    public void Dispose() => _arena.Dispose();

    private (CharacterEnvironmentMoverElement Element, Rigidbody Root) Player()
    {
        var controller = _arena.Player.CharacterController!;
        var element = controller.GameObject.AddComponent<CharacterEnvironmentMoverElement>();
        // Ten steps let the fighter come to rest, so positions read by the tests start from a
        // settled, standing body.
        _arena.World.Step(10);
        return (element, controller.Body!);
    }

    [Fact]
    public void AClimbingFighter_IsNeitherMovedNorTurned_AndKeepsItsWholeRotationWhenItLeaves()
    {
        var (element, root) = Player();
        var control = _arena.Player.CharacterController!.userControl!;
        control.state.isClimbing = true;
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        root.Rotation = tilted;
        var at = root.Position;

        element.Move(new Vector3(2f, 0f, 0f));
        element.Rotate(Quaternion.Identity);
        element.ExitFromMoveZone();

        Assert.Equal(at, root.Position);
        Assert.True(Quaternion.Dot(tilted, root.Rotation) > 0.9999f);
    }

    [Fact]
    public void AFighterOffTheGround_IsShiftedByTheCarrier_AndOneLeavingKeepsOnlyItsYaw()
    {
        var (element, root) = Player();
        var controller = _arena.Player.CharacterController!;
        controller.onGround = false;
        var at = root.Position;

        element.Move(new Vector3(0.5f, 0f, 0f));
        Assert.Equal(at.X + 0.5f, root.Position.X, 3);

        root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        element.ExitFromMoveZone();
        // Yaw alone keeps the forward axis level. Had the 0.4 rad pitch survived, its Y would be
        // about -0.39.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitZ, root.Rotation).Y, 4);
    }

    [Fact]
    public void AConveyorForTheLiving_PushesALivingFighter_ButNotADeadOne_AndOneForTheDeadTheOpposite()
    {
        var (element, root) = Player();
        var push = new Vector3(3f, 0f, 0f);

        var controller = _arena.Player.CharacterController!;
        var at = root.Position;
        // A living fighter must ignore a push meant for the dead, down to exact equality of
        // position.
        element.AddForce(push, ForceMode.VelocityChange, forDead: true);
        Assert.Equal(at, root.Position);
        // On its feet: shifted by the push over one step, since its locomotion owns its velocity.
        Assert.True(controller.onGround);
        element.AddForce(push, ForceMode.VelocityChange, forDead: false);
        // 3 m/s over one 0.02 s step is a shift of 0.06 m.
        Assert.Equal(at.X + 3f * 0.02f, root.Position.X, 4);
        // Off the ground: the velocity change itself.
        controller.onGround = false;
        root.Velocity = Vector3.Zero;
        element.AddForce(push, ForceMode.VelocityChange, forDead: false);
        Assert.Equal(3f, root.Velocity.X, 3);

        ((IFighter)_arena.Player.CharacterController!).Kill(KillReason.DeadZone);
        // The death needs a few steps to play out. Both velocities are then zeroed, so that only
        // the pushes below are measured.
        _arena.World.Step(3);
        var hips = _arena.Player.CharacterController!.hipsRigidbody!;
        hips.Velocity = Vector3.Zero;
        root.Velocity = Vector3.Zero;
        element.AddForce(push, ForceMode.VelocityChange, forDead: false);
        Assert.Equal(0f, hips.Velocity.X, 3);
        Assert.Equal(0f, root.Velocity.X, 3);
        element.AddForce(push, ForceMode.VelocityChange, forDead: true);
        // The sum accepts the push on either the hips or the root, but not on both, which would
        // give 6.
        Assert.Equal(3f, hips.Velocity.X + root.Velocity.X, 3);
    }
}
