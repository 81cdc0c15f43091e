/*
 * Steers the player's fighter in the combat arena with a scripted finger, checking the whole path
 * from touch to fighter. The constructor loads the scene, ends the demo scripts and finds the
 * player; each test then moves the finger, steps frames and reads the control's state or the
 * fighter. xUnit creates a new instance for each test, so no world is shared.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Input;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Input;

namespace Game.Tests.Fighters.Input;

/// <summary>The shipped combat arena steered through the touch controls on a 1080×1920 screen, its demo scripts stopped.</summary>
public sealed class PlayerInputToFighterTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics().WithUi(1080, 1920)
        .WithMatchCore()
        .WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() }));

    private readonly CharacterController _player;
    private readonly UserControlThirdPerson _control;

    public PlayerInputToFighterTests()
    {
        var scene = _world.Scenes.LoadScene("combat_arena");
        _world.Step();
        // Any key ends both demo scripts: the test has the pointer to itself.
        _world.Input.Hold(Key.Enter);
        // Single makes the setup fail unless the scene holds exactly one player fighter; OfType
        // drops the objects without a CharacterController.
        _player = scene.AllObjects().Select(o => o.GetComponent<CharacterController>()).OfType<CharacterController>()
            .Single(b => b.CharacterInfo?.CharacterType == CharacterType.Player);
        _control = _player.GetComponent<UserControlThirdPerson>()!;
        _world.Step(40);
    }

    public void Dispose() => _world.Dispose();

    private ScriptedInput Finger => _world.Input;

    [Fact]
    public void DragUp_RunsTheFighterAlongTheCamerasFlatForward_AndLettingGoStopsIt()
    {
        var camera = _world.Services.RenderRegistry.MainCamera!.Transform;
        var start = _player.Transform.Position;
        Finger.Down(new Vector2(540, 1000));
        _world.Step();
        Finger.MoveTo(new Vector2(560, 1000));
        _world.Step();
        // The 20 px step sideways started the drag and set the base at x = 560. Now the finger is
        // 150 px straight above it, 150/160 = 0.94 radii, past the full zone.
        Finger.MoveTo(new Vector2(560, 1000 - 150));
        _world.Step(50);

        // The camera's tilt is removed so that only directions along the ground are compared.
        var forward = camera.Forward with { Y = 0 };
        forward = Vector3.Normalize(forward);
        var move = _control.state.move;
        Assert.True(Vector3.Dot(Vector3.Normalize(move), forward) > 0.99f, $"move {move} along the camera's forward {forward}");
        // The upper bound leaves room for rounding on a vector of length 1.
        Assert.InRange(move.Length(), 0.5f, 1.0001f);
        var travelled = Vector3.Dot(_player.Transform.Position - start, forward);
        Assert.True(travelled > 0.5f, $"travelled {travelled:F2} m forward");

        Finger.Up();
        _world.Step(2);
        Assert.Equal(Vector3.Zero, _control.state.move);
    }

    [Fact]
    public void TapOnTheOpenScreen_Strikes()
    {
        Assert.False(_player.IsStriking);
        Finger.Tap(new Vector2(540, 1000));
        _world.Step(3);
        Assert.True(_player.IsStriking);
    }

    [Fact]
    public void JumpButton_HoldsTheJumpUntilReleased_OverTheKeyboardDriver()
    {
        Finger.Down(new Vector2(895, 1555));
        _world.Step(3);
        // Read three frames after the touch, so a jump set only on the first frame would fail.
        Assert.True(_control.state.jump);
        Finger.Up();
        _world.Step();
        Assert.False(_control.state.jump);
    }
}
