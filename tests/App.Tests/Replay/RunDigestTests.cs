/*
 * Checks that RunDigest.Compose gives a physics world the same text whatever order its bodies were
 * made in, and a different closing hash once a pose or the records change. Each test builds its
 * scene through the World helper, which returns the physics world to digest and the headless world
 * that steps it. The helper also lists every world it makes, and Dispose closes them when the test
 * ends.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;

namespace App.Tests.Replay;

public sealed class RunDigestTests : IDisposable
{
    private readonly List<HeadlessWorld> _worlds = new();

    public void Dispose()
    {
        foreach (var world in _worlds) world.Dispose();
    }

    [Fact]
    public void BodiesAddedInAnotherOrder_GiveTheSameDigest()
    {
        var (leftFirst, _) = World(("Left", new Vector3(-2, 0.5f, 0)), ("Right", new Vector3(2, 0.5f, 0)));
        var (rightFirst, _) = World(("Right", new Vector3(2, 0.5f, 0)), ("Left", new Vector3(-2, 0.5f, 0)));

        Assert.Equal(RunDigest.Compose(leftFirst, null), RunDigest.Compose(rightFirst, null));
    }

    [Fact]
    public void SameNamedSiblings_EachGetALine_ToldApartByTheirRank()
    {
        var (physics, _) = World(("Crate", new Vector3(-2, 0.5f, 0)), ("Crate", new Vector3(2, 0.5f, 0)));

        var lines = RunDigest.Compose(physics, null).Split('\n');

        // The second crate made, at x = 2, carries the "#1" and still comes first, while the
        // floor, made before both, comes last. The lines therefore follow their text and not
        // creation order, as '#' sorts below ':'.
        Assert.StartsWith("body digest:Crate#1:1 2 0.5 0 ", lines[0]);
        Assert.StartsWith("body digest:Crate:1 -2 0.5 0 ", lines[1]);
        Assert.StartsWith("body digest:Floor:0 0 -0.5 0 ", lines[2]);
    }

    [Fact]
    public void PosesAndRecords_BothReachTheClosingHash()
    {
        var (physics, world) = World(("Crate", new Vector3(0, 2f, 0)));
        // The two record arrays are the same JSON apart from one space, so different hashes show
        // that the bytes count and not their meaning.
        var digests = new List<string>
        {
            RunDigest.Compose(physics, null),
            RunDigest.Compose(physics, "{}"u8.ToArray()),
            RunDigest.Compose(physics, "{ }"u8.ToArray()),
        };
        // The crate hangs at height 2, clear of the floor, so a single step is enough to move it.
        world.Step();
        digests.Add(RunDigest.Compose(physics, null));

        Assert.Contains("records none\n", digests[0]);
        // The digest ends in a newline, so Split leaves an empty last item and the hash line is
        // the second from the end.
        Assert.Equal(digests.Count, digests.Select(d => d.Split('\n')[^2]).Distinct().Count());
    }

    /// <summary>A floor, then one 1 m box body per entry, made in the order given, each with its collider ahead of the body.</summary>
    private (PhysicsWorld Physics, HeadlessWorld World) World(params (string Name, Vector3 Position)[] bodies)
    {
        var world = HeadlessWorld.Create(o => o.WithPhysics().ScenesFrom(new DictionarySceneSource()));
        _worlds.Add(world);
        var scene = world.Scenes.CreateScene("digest");
        var floor = scene.CreateGameObject("Floor");
        // Half of the 1 m thickness puts the floor's top at y = 0, so a 1 m box at y = 0.5 just
        // touches it.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        foreach (var (name, position) in bodies)
        {
            var go = scene.CreateGameObject(name);
            go.Transform.Position = position;
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        return (world.Physics, world);
    }
}
