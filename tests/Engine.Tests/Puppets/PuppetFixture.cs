using Engine.Tests.Scenes;
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;

namespace Engine.Tests.Puppets;

/// <summary>A headless loop with a physics world, a floor at y = 0 and the shipped fighter rig.</summary>
internal sealed class PuppetFixture : IDisposable
{
    private static PuppetSettings? SharedFighter;

    public PuppetFixture(bool floor = true)
    {
        Loop = new GameLoop();
        Physics = new PhysicsWorld(Loop);
        Manager = new SceneManager(Loop, new DictionarySceneSource(), new ComponentRegistry());
        Scene = Manager.CreateScene("puppet");
        Container = SceneContainer.Attach(Manager, Scene, c =>
        {
            c.Bind<PhysicsWorld>().FromInstance(Physics);
            c.Bind<Engine.Rendering.RenderRegistry>().FromInstance(new Engine.Rendering.RenderRegistry());
            c.Bind<PuppetSettingsLibrary>().FromInstance(new PuppetSettingsLibrary(Path.Combine(AssetPaths.FindAssetsRoot(), "settings", "puppet")));
        });
        if (floor)
        {
            var go = Scene.CreateGameObject("Floor");
            go.Tag = "Ground";
            go.Transform.Position = new Vector3(0, -0.5f, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }
    }

    /// <summary>The shipped rig, assets/settings/puppet/fighter.json.</summary>
    public static PuppetSettings Fighter =>
        SharedFighter ??= PuppetSettingsLoader.LoadFile(Path.Combine(AssetPaths.FindAssetsRoot(), "settings", "puppet", "fighter.json"));

    public GameLoop Loop { get; }

    public Engine.Composition.DiContainer Container { get; }

    public PhysicsWorld Physics { get; }

    public SceneManager Manager { get; }

    public Scene Scene { get; }

    public Engine.Puppets.Puppet Puppet(string name, Vector3 feet, Quaternion? facing = null, PuppetSettings? settings = null)
    {
        var go = Scene.CreateGameObject(name);
        go.Transform.SetPositionAndRotation(feet, facing ?? Quaternion.Identity);
        var puppet = new Engine.Puppets.Puppet { Settings = settings ?? Fighter };
        go.AddComponent(puppet);
        return puppet;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Loop.RunFrame(Loop.Time.FixedDeltaTime);
    }

    /// <summary>Runs <paramref name="seconds"/> of physics steps.</summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Loop.Time.FixedDeltaTime));

    public void Dispose() => Physics.Dispose();
}
