/*
 * Follows what a bot reports through HasDestructible as its graph's two crates are lost in turn.
 * Each crate stands on its own slab, so one can be broken and the other robbed of its floor
 * without touching its neighbour. The world is stepped after each change, before the bot is asked
 * again.
 */
using System.Numerics;
using Engine.Physics;
using Game.Arena.Destructibles;
using Game.Bots.Navigation;
using Game.Tests.Bots.AI;

namespace Game.Tests.Arena.Destructibles;

/// <summary>What a bot sees of the arena's destructibles through its graph: only whole ones standing on ground are targets.</summary>
public sealed class DestructibleTargetsTests : IDisposable
{
    private readonly PathfinderGraph _graph = PathfinderGraph.Create([Vector3.Zero, new Vector3(2, 0, 0)], [(0, 1)], bothWays: true);
    private readonly BotBrainFixture _f;

    public DestructibleTargetsTests() => _f = new BotBrainFixture(_graph);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The slab is 0.5 thick and centred 0.25 below the given point, so its top meets the crate's
    /// root and lies within reach of the 0.3 ground check. Nothing is stepped here; the caller
    /// first lists the switchers in the graph.
    /// </summary>
    private (ObjectSwitcher Switcher, DestructibleObject Whole, Engine.Scenes.GameObject Floor) Crate(Vector3 at)
    {
        var scene = _f.World.Scene;
        var floor = scene.CreateGameObject("Crate Floor");
        floor.Tag = ObjectSwitcher.GroundTag;
        floor.Transform.Position = at + new Vector3(0, -0.25f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.5f, 1.5f);
        var root = scene.CreateGameObject("Crate");
        root.Transform.Position = at;
        var whole = scene.CreateGameObject("Whole", root.Transform);
        whole.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        var destructible = whole.AddComponent<DestructibleObject>();
        var switcher = root.AddComponent<ObjectSwitcher>();
        switcher.destructibleObject = destructible;
        switcher.checkGroundRadius = 0.3f;
        return (switcher, destructible, floor);
    }

    [Fact]
    public void ABot_SeesATarget_UntilTheLastOneBreaksOrLosesItsFloor()
    {
        // Raised above the fixture's own floor, so each crate stands on its own slab only.
        var first = Crate(new Vector3(4, 3, 0));
        var second = Crate(new Vector3(-4, 3, 0));
        _graph.destructibleObjects = [first.Switcher, second.Switcher];
        var bot = _f.Bot(Vector3.Zero);
        _f.Step();
        Assert.True(bot.HasDestructible());

        // Damage equal to the remaining points brings them to exactly zero, which is enough to
        // break it.
        first.Whole.Damage(first.Whole.hp, Vector3.Zero);
        _f.Step();
        Assert.True(bot.HasDestructible(), "the second crate still stands");

        second.Floor.SetActive(false);
        _f.Step();
        Assert.False(bot.HasDestructible(), "a broken crate and one whose floor fell away are no targets");
        // Shows that the second crate was lost as a target through its floor alone.
        Assert.False(second.Whole.isDestroyed);
    }
}
