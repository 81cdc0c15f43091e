/*
 * Loads the real arena scenes into a headless world, lets the match start by itself and inspects
 * the weapons the arena's own spawner has placed. Both tests take the arena name as data, step
 * time so that the scene can set itself up, and then find its objects by name, so renaming those
 * objects in a scene breaks them.
 */
using Engine.Composition;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Weapons;
using Game.Bots.Navigation;

namespace Game.Tests.Arena.Weapons;

/// <summary>The game arenas, opened on their own, place their weapons when the match starts.</summary>
public sealed class ShippedArenaWeaponsTests : IDisposable
{
    /// <summary>
    /// Created before the world and disposed after it, since field initialisers run in order, so
    /// the sink exists for the world's whole life.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920));

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
    }

    [Theory]
    [InlineData("cliff_arena")]
    [InlineData("harbour_arena")]
    public void MatchStart_LaysOneOrTwoWeapons_OnTheGround_AndOffersThemToTheArenasGraph(string arena)
    {
        var scene = _world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        _world.RunSeconds(1.5);

        var spawner = scene.Find("Weapons")!.GetComponent<WeaponsSpawnerController>()!;
        Assert.InRange(spawner.Spawned.Count, 1, 2);
        // The arena's bots run their behaviour: one may already hold a weapon.
        Assert.All(spawner.Spawned, prop => Assert.True(prop.CanPickup || prop.pickedUp, $"{prop} at {prop.Transform.Position} cannot be picked up"));
        // The scene is loaded additively, so this makes sure each prop was created in the arena's
        // scene and not in another open one.
        Assert.Equal(spawner.Spawned.Count, spawner.Spawned.Select(p => p.GameObject.Scene).Count(s => ReferenceEquals(s, scene)));
        var graph = scene.Find("Arena Context")!.GetComponent<SceneContext>()!.Container!.Resolve<PathfinderGraph>();
        // The graph may offer other pickups too. Intersect keeps the graph's order and drops
        // those, so equality means every spawned prop is offered, in spawn order.
        Assert.Equal(spawner.Spawned, graph.PickupObjects.Intersect(spawner.Spawned));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("cliff_arena", "Zones/Chasm")]
    [InlineData("harbour_arena", "Zones/Sea Water")]
    public void AWeaponFallingIntoTheDeadZone_LeavesPlay(string arena, string deadZone)
    {
        var scene = _world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        _world.RunSeconds(1);
        // Needs at least one spawned weapon, which the test above checks for the same arenas.
        var prop = scene.Find("Weapons")!.GetComponent<WeaponsSpawnerController>()!.Spawned[0];

        // Moves the body straight into the zone; the steps that follow let physics report the
        // contact.
        prop.GetComponent<Rigidbody>()!.Position = scene.Find(deadZone)!.Transform.Position;
        _world.Step(3);

        Assert.False(prop.GameObject.ActiveSelf);
        Assert.False(prop.CanPickup);
    }
}
