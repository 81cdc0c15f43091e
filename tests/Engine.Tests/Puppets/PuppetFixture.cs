/*
 * Gives the puppet tests a headless world with physics, an optional floor and a way to create
 * puppets. A test adds puppets with Puppet, advances time with Steps or Seconds, and disposes the
 * fixture to end the world. Seconds rounds to whole physics steps, so 0.5 s at a step of 0.02 s
 * runs 25 of them.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;

namespace Engine.Tests.Puppets;

/// <summary>A headless world with physics, a floor at y = 0 and the shipped fighter rig.</summary>
internal sealed class PuppetFixture : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by the fixtures, so a test that needs other values
    /// should pass its own settings and not change these.
    /// </summary>
    private static PuppetSettings? SharedFighter;

    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics().ScenesFrom(new DictionarySceneSource()));

    public PuppetFixture(bool floor = true)
    {
        if (floor)
        {
            var go = Scene.CreateGameObject("Floor");
            go.Tag = "Ground";
            // The box is 1 m high, so a centre at -0.5 puts its top face at y = 0.
            go.Transform.Position = new Vector3(0, -0.5f, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }
    }

    /// <summary>The shipped rig, assets/settings/puppet/fighter.json.</summary>
    public static PuppetSettings Fighter =>
        SharedFighter ??= PuppetSettingsLoader.LoadFile(Path.Combine(AssetPaths.FindAssetsRoot(), "settings", "puppet", "fighter.json"));

    public GameLoop Loop => _world.Loop;

    public Engine.Composition.DiContainer Container => _world.Container;

    public PhysicsWorld Physics => _world.Physics;

    public SceneManager Manager => _world.Scenes;

    public Scene Scene => _world.Scene;

    public Engine.Puppets.Puppet Puppet(string name, Vector3 feet, Quaternion? facing = null, PuppetSettings? settings = null)
    {
        var go = Scene.CreateGameObject(name);
        go.Transform.SetPositionAndRotation(feet, facing ?? Quaternion.Identity);
        // The settings are assigned before the component is added, so they are in place when it
        // joins the scene.
        var puppet = new Engine.Puppets.Puppet { Settings = settings ?? Fighter };
        go.AddComponent(puppet);
        return puppet;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => _world.Step(count);

    /// <summary>Runs <paramref name="seconds"/> of physics steps.</summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Loop.Time.FixedDeltaTime));

    public void Dispose() => _world.Dispose();
}
