/*
 * Loads the puppet_demo scene into a headless world with physics, lets it run for 150 steps, and
 * then checks the result: two puppets of different colours, still standing, with meshes that match
 * their rig.
 */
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
        using var world = HeadlessWorld.Create(o => o.WithPhysics());

        var scene = world.Scenes.LoadScene("puppet_demo");
        world.Step(150);

        // GetComponent gives null for an object that has no puppet, and OfType drops those nulls,
        // so the list holds just the puppets.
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
