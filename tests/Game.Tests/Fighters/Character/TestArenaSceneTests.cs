/*
 * Plays the test arena scene headless, from loading it by name to scripted key presses that reach
 * the fighter through the player input installer. Each test loads the scene, lets the fighter
 * settle for some frames, holds W and then reads the outcome from the fighter's components.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Input;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using App.Playground;
using Game.Fighters.Character;

namespace Game.Tests.Fighters.Character;

/// <summary>The shipped test arena, loaded by name from the asset catalogue and played headless.</summary>
public sealed class TestArenaSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own world, and
    /// Dispose tears it down afterwards.
    /// </summary>
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics().WithProjectInstaller(new Game.Fighters.Input.PlayerInputInstaller { Config = new Game.Fighters.Input.PlayerInputConfig() }));

    public void Dispose() => _world.Dispose();

    private SceneManager Scenes => _world.Scenes;

    private ScriptedInputDevice Keys => _world.Input.Device;

    private void Frames(int count) => _world.Step(count);

    [Fact]
    public void Arena_LoadsFromTheCatalogue_AndTheKeyboardFighterRunsForward()
    {
        var scene = Scenes.LoadScene("test_arena");
        var player = scene.Find("Player")!.GetComponent<CharacterThirdPerson>()!;
        Frames(30);
        Assert.True(player.onGround);
        var start = player.BodyPosition;

        Keys.Press(Key.W);
        Frames(60);

        Assert.True(player.BodyPosition.Z - start.Z > 2f, $"from {start} to {player.BodyPosition}");
        Assert.True(player.onGround);
    }

    [Fact]
    public void Arena_DeadZoneKillsTheFighterWalkingIn()
    {
        var scene = Scenes.LoadScene("test_arena");
        var control = scene.Find("Player")!.GetComponent<UserControlThirdPerson>()!;
        var zone = scene.Find("Arena/Dead Zone")!.Transform.Position;
        Frames(10);

        // The fighter is put 3 m short of the zone along Z at floor height. W runs toward +Z, so
        // it enters the zone by its own movement.
        control.Transform.Position = zone with { Y = 0.05f } - new Vector3(0, 0, 3);
        Keys.Press(Key.W);
        Frames(90);

        Assert.True(control.state.dead);
    }
}
