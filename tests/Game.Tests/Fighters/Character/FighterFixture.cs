/*
 * Builds small fighter scenes in code for tests that need real physics without shipped arenas. The
 * constructor creates the world and resolves its configuration; tests then add floors, boxes,
 * trigger zones and fighters, set input on a fighter's state and call Steps to advance. The
 * Fighter method returns the components a test reads and writes as one record. The world belongs
 * to the fixture and ends with it, so the fixture must be disposed.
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
using Game.Fighters.Tuning;
using Game.Fighters.Control;

namespace Game.Tests.Fighters.Character;

/// <summary>A headless world with physics, scripted keys, the shipped fighter tuning (or the one given) and a scene built in code.</summary>
internal sealed class FighterFixture : IDisposable
{
    /// <summary>
    /// Fighters and trigger zones get layers of their own, apart from layer 0, which boxes and
    /// floors use unless told otherwise.
    /// </summary>
    public const int CharacterLayer = 8;
    public const int ZoneLayer = 9;

    private readonly HeadlessWorld _world;

    public FighterFixture(CharacterConfig? config = null)
    {
        _world = HeadlessWorld.Create(o =>
        {
            o.WithPhysics().WithMatchCore().ScenesFrom(new DictionarySceneSource());
            // A given configuration replaces the registered one while the container is being
            // built. Without one, the binding is left alone.
            if (config is not null) o.Bind(c => c.Rebind<CharacterConfig>().FromInstance(config));
        });
        // Resolved from the container even when a configuration was passed in, so tests hold the
        // instance the game code gets.
        Config = _world.Resolve<CharacterConfig>();
    }

    public GameLoop Loop => _world.Loop;

    public Engine.Composition.DiContainer Container => _world.Container;

    public PhysicsWorld Physics => _world.Physics;

    public ScriptedInputDevice Keys => _world.Input.Device;

    public CharacterConfig Config { get; }

    public SceneManager Manager => _world.Scenes;

    public Scene Scene => _world.Scene;

    /// <summary>
    /// Returns the live record, so a test can change a jump value in place. Values should be set
    /// before the steps that depend on them.
    /// </summary>
    public JumpAndFallData PlayerJump => Config.PlayerData.jumpAndFallData;

    public GameObject Object(string name, Vector3 position, int layer = 0, Quaternion? rotation = null)
    {
        var go = Scene.CreateGameObject(name);
        go.Layer = layer;
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return go;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null)
    {
        var box = Object(name, position, layer, rotation).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The box is sized and made a trigger before the zone component is added, so the component
    /// finds its collider ready when it is created.
    /// </summary>
    public T Zone<T>(string name, Vector3 position, Vector3 size) where T : Engine.Scenes.Component, new()
    {
        var go = Object(name, position, ZoneLayer);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The centre lies half the one-unit height below zero, which puts the top surface at Y = 0.
    /// Tests place feet just above that.
    /// </summary>
    public void Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    /// <summary>A 1.8 m capsule fighter with its feet at <paramref name="feet"/>, ticked by the test driver.</summary>
    public Fighter Fighter(Vector3 feet, string name = "Fighter", CharacterType type = CharacterType.Player)
    {
        var go = Object(name, feet, CharacterLayer);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 60f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half of the 1.8 height, so the bottom of the capsule sits at the object's origin and the
        // position passed in is where the feet are.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var control = go.AddComponent<UserControlThirdPerson>();
        var character = go.AddComponent<CharacterThirdPerson>();
        go.AddComponent<SpeedRootMotion>();
        var driver = go.AddComponent<FighterTestDriver>();
        driver.CharacterType = type;
        return new Fighter(body, control, character, driver);
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => _world.Step(count);

    public void Dispose() => _world.Dispose();
}

internal sealed record Fighter(Rigidbody Body, UserControlThirdPerson Control, CharacterThirdPerson Character, FighterTestDriver Driver)
{
    /// <summary>
    /// Returned by reference because the state is a field of the control component. Writing
    /// fighter.State.jump = true changes the component itself, where a copy would lose the input.
    /// </summary>
    public ref UserControlThirdPerson.State State => ref Control.state;
}
