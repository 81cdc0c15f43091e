/*
 * Presses keys on a fixture's keyboard, steps the world and reads what KeyboardInput wrote into
 * the fighter's control state. Setup builds a floor, a pitched camera, a fighter and the input
 * component, and gives the component its camera before the first step. Moves are expected relative
 * to the camera with its pitch removed, while the look position keeps the pitch. Keys stay down
 * once pressed, so a later change in the state comes from something else the test altered.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Game.Fighters.Control;
using Game.Tests.Fighters.Character;

namespace Game.Tests.Fighters.Control;

public sealed class KeyboardInputTests
{
    /// <summary>
    /// Pitches the camera by 0.5 rad, about 29 degrees, and then turns it by the yaw. Without that
    /// pitch the tests could not tell a flattened forward from the raw one. The caller has to
    /// dispose the returned fixture.
    /// </summary>
    private static (FighterFixture F, Fighter Fighter, KeyboardInput Keyboard, Transform Camera) Setup(float cameraYawDegrees = 0f)
    {
        var f = new FighterFixture();
        f.Floor();
        var camera = f.Object("Camera", new Vector3(0, 5, -8), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, cameraYawDegrees * MathUtil.Deg2Rad)
                                                                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        var keyboard = fighter.Body.GameObject.AddComponent<KeyboardInput>();
        keyboard.cam = camera.Transform;
        f.Steps(1);
        return (f, fighter, keyboard, camera.Transform);
    }

    /// <summary>
    /// The unturned camera looks along +Z with Y up, which puts its right at -X. That is why D
    /// gives -1 and Left gives +1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.D }, -1f, 0f)]
    [InlineData(new[] { Key.Left }, 1f, 0f)]
    public void MoveKeys_MapToTheCameraAxesFlattened(Key[] keys, float x, float z)
    {
        var (f, fighter, _, _) = Setup();
        using var _ = f;
        foreach (var k in keys) f.Keys.Press(k);

        f.Steps(1);

        Assert.Equal(x, fighter.State.move.X, 3);
        Assert.Equal(0f, fighter.State.move.Y, 3);
        Assert.Equal(z, fighter.State.move.Z, 3);
    }

    [Fact]
    public void TurnedCamera_ForwardKeyMovesAlongTheCamerasFlatForward()
    {
        var (f, fighter, _, camera) = Setup(90f);
        using var _ = f;
        f.Keys.Press(Key.W);

        f.Steps(1);

        var flat = Vector3.Normalize(camera.Forward with { Y = 0 });
        // The move is not normalised here, so the dot product demands nearly full length as well
        // as the right direction.
        Assert.True(Vector3.Dot(fighter.State.move, flat) > 0.999f, $"move {fighter.State.move}, camera {flat}");
    }

    /// <summary>
    /// Adding the two axes alone would give a length of about 1.414, making diagonal running
    /// faster.
    /// </summary>
    [Fact]
    public void DiagonalKeys_GiveAUnitMove()
    {
        var (f, fighter, _, _) = Setup();
        using var _ = f;
        f.Keys.Press(Key.W);
        f.Keys.Press(Key.D);

        f.Steps(1);

        Assert.Equal(1f, fighter.State.move.Length(), 3);
    }

    /// <summary>
    /// Shift flips the default, so the fighter walks at 0.5 when exactly one of the two flags is
    /// set.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 0.5f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 1f)]
    public void WalkFactor_FollowsWalkByDefaultAndShift(bool walkByDefault, bool shift, float length)
    {
        var (f, fighter, _, _) = Setup();
        using var _ = f;
        fighter.Control.WalkByDefault = walkByDefault;
        f.Keys.Press(Key.W);
        if (shift) f.Keys.Press(Key.LeftShift);

        f.Steps(1);

        Assert.Equal(length, fighter.State.move.Length(), 3);
    }

    [Fact]
    public void SpaceJumpsAndCCrouches_OnlyWhereTheControlAllowsIt_AndLookIsAheadOfTheCamera()
    {
        var (f, fighter, keyboard, camera) = Setup();
        using var _ = f;
        f.Keys.Press(Key.Space);
        f.Keys.Press(Key.C);
        f.Keys.Press(keyboard.grabKey);

        f.Steps(1);
        Assert.True(fighter.State.jump);
        Assert.True(fighter.State.crouch);
        Assert.True(fighter.State.handUp);
        // The look point lies 100 m from the control along the camera's full forward, pitch
        // included. It starts at the fighter, not at the camera.
        var expectedLook = fighter.Control.Transform.Position + camera.Forward * 100f;
        Assert.True((fighter.State.lookPos - expectedLook).Length() < 0.5f);

        // Both keys are still held, so it is the two flags alone that must clear the requests.
        fighter.Control.CanJump = false;
        fighter.Control.CanCrouch = false;
        f.Steps(1);
        Assert.False(fighter.State.jump);
        Assert.False(fighter.State.crouch);
    }

    [Fact]
    public void HoldingW_TheFighterRunsAwayFromTheCamera()
    {
        var (f, fighter, _, _) = Setup();
        using var _ = f;
        f.Keys.Press(Key.W);

        // The fighter starts at z = 0 with the camera behind it at z = -8, so a growing Z means it
        // is running away from the camera.
        f.Steps(100);

        Assert.True(fighter.Body.Position.Z > 3f, $"at {fighter.Body.Position}");
    }
}
