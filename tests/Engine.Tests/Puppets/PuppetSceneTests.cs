using Engine.Tests.Scenes;
using Engine.Assets;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Puppets;

public sealed class PuppetSceneTests
{
    [Fact]
    public void DemoScene_LoadsTwoColouredPuppets_ThatKeepStanding()
    {
        var loop = new GameLoop();
        using var physics = new PhysicsWorld(loop);
        var scenes = new SceneManager(loop, AssetCatalog.Load(AssetPaths.FindAssetsRoot()));
        SceneContainer.Attach(scenes, scenes.CreateScene("project", permanent: true), c =>
        {
            c.Bind<PhysicsWorld>().FromInstance(physics);
            c.Bind<PuppetSettingsLibrary>().FromInstance(new PuppetSettingsLibrary(Path.Combine(AssetPaths.FindAssetsRoot(), "settings", "puppet")));
            var registry = new Engine.Rendering.RenderRegistry();
            c.Bind<Engine.Rendering.RenderRegistry>().FromInstance(registry);
            c.Bind<Engine.Rendering.SceneRenderer>().FromInstance(new Engine.Rendering.SceneRenderer(new Engine.Rendering.NullRenderer(), registry, loop));
        });

        var scene = scenes.LoadScene("puppet_demo");
        for (var i = 0; i < 150; i++) loop.RunFrame(loop.Time.FixedDeltaTime);

        var puppets = scene.AllObjects().Select(o => o.GetComponent<Engine.Puppets.Puppet>()).OfType<Engine.Puppets.Puppet>().ToList();
        Assert.Equal(2, puppets.Count);
        Assert.NotEqual(puppets[0].Color, puppets[1].Color);
        foreach (var puppet in puppets)
        {
            Assert.Equal(11, puppet.Muscles.Count);
            Assert.True(puppet.HipsPosition.Y > 0.85f, $"{puppet} hips at {puppet.HipsPosition.Y:F2}");
            var spine = puppet.GetMuscle(Engine.Animation.PoseJoint.Spine).Rigidbody.GetComponent<MeshRenderer>()!;
            Assert.Equal(puppet.Color, spine.Color);
            Assert.Equal(PrimitiveShape.Capsule, spine.Shape);
            Assert.Equal(PrimitiveShape.Sphere, puppet.GetMuscle(Engine.Animation.PoseJoint.Head).Rigidbody.GetComponent<MeshRenderer>()!.Shape);
        }
    }
}
