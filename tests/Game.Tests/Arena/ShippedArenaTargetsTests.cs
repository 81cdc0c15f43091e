/*
 * Loads each game arena into a headless world and checks what bots may aim at. Load lets the scene
 * settle, and All collects components by type for the checks. One test breaks each destructible by
 * repeated strikes and follows its pieces from hidden to shown. The other samples points in the
 * drop zones and casts rays down to find floor beneath them and an open edge close by.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Destructibles;
using Game.Fighters.Weapons;

namespace Game.Tests.Arena;

/// <summary>What the game arenas give bots to aim at: standing destructibles that break into pieces, and live drop zones at open floor edges.</summary>
public sealed class ShippedArenaTargetsTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the sink is already recording while the world is
    /// created.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920));

    public void Dispose()
    {
        // The world goes first, so that messages logged during its teardown still reach the sink.
        _world.Dispose();
        _log.Dispose();
    }

    public static TheoryData<string> Arenas => new() { "cliff_arena", "harbour_arena" };

    private Scene Load(string arena)
    {
        var scene = _world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        _world.Step(40);
        return scene;
    }

    /// <summary>
    /// OfType also matches derived types, which is why the drop zone test has to filter out
    /// CharacterBoundZone.
    /// </summary>
    private static List<T> All<T>(Scene scene) where T : class => scene.AllObjects().SelectMany(o => o.Components.OfType<T>()).ToList();

    [Theory]
    [MemberData(nameof(Arenas))]
    public void EveryDestructible_StandsOnGround_AndStrikesBreakItIntoItsPieces(string arena)
    {
        var scene = Load(arena);
        var switchers = All<ObjectSwitcher>(scene);
        Assert.NotEmpty(switchers);
        Assert.NotEmpty(All<ExplosionPartsSwitcherObject>(scene));

        foreach (var switcher in switchers)
        {
            var whole = switcher.destructibleObject!;
            Assert.True(switcher.IsAlive, $"{arena}: {switcher.Name} does not stand on ground");
            Assert.False(whole.isDestroyed, $"{arena}: {switcher.Name} broke while the arena settled");
            // Pieces come from two places: the switcher's own props and, if the object has an
            // ExplosionPartsSwitcherObject, its parts. The empty fallback covers objects without
            // one.
            var pieces = switcher.prop.Concat(switcher.GetComponent<ExplosionPartsSwitcherObject>()?.parts.Select(p => p.GameObject) ?? []).ToList();
            Assert.NotEmpty(pieces);
            Assert.All(pieces, p => Assert.False(p.ActiveSelf));

            // The cap of 200 strikes keeps an object that cannot be broken from hanging the test.
            // The check on isDestroyed then fails instead.
            for (var i = 0; i < 200 && !whole.isDestroyed; i++) whole.Hit(whole.Transform.Position, 25f, EHitType.Hand, Vector3.UnitX, null);
            _world.Step();

            Assert.True(whole.isDestroyed);
            Assert.False(whole.GameObject.ActiveSelf);
            Assert.False(switcher.IsAlive, $"{arena}: {switcher.Name} is still a target once broken");
            Assert.All(pieces, p => Assert.True(p.ActiveSelf, $"{arena}: {p.Name} of {switcher.Name} did not appear"));
        }

        // The pieces stay live for some steps before the log is read, so errors they cause after
        // appearing count as well.
        _world.Step(20);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void DropZones_AreLive_OnTheFloorNearAnOpenEdge_InsideTheArenaBounds(string arena)
    {
        var scene = Load(arena);
        // Single throws unless the arena has exactly one bound zone.
        var bounds = All<CharacterBoundZone>(scene).Single();
        var drops = All<BoxBoundZone>(scene).Where(z => z is not CharacterBoundZone).ToList();
        Assert.True(drops.Count >= 2, $"{arena}: {drops.Count} drop zones");

        foreach (var zone in drops)
        {
            Assert.True(zone.IsLive, $"{arena}: {zone.Name} is not live");
            // A fixed seed gives the same 20 draws on each run, so a failing point can be
            // reproduced.
            var random = new Random(5);
            for (var i = 0; i < 20; i++)
            {
                var point = zone.GetRandomPoint(random);
                Assert.True(bounds.IsPositionInBounds(point), $"{arena}: {zone.Name} reaches out of the arena at {point}");
                // The ray runs from 1 m above the point to 1 m below it. It ignores triggers, so
                // zone volumes cannot pass for floor.
                var onFloor = _world.Physics.Raycast(point + new Vector3(0, 1f, 0), -Vector3.UnitY, out var hit, 2f, LayerMask.FromLayers(0), QueryTriggerInteraction.Ignore);
                Assert.True(onFloor && hit.Collider.GameObject.CompareTag("Ground"), $"{arena}: {zone.Name}'s point {point} has no floor under it");
            }

            // Within 3 m of the zone the floor ends: a fighter thrown from there goes over the edge.
            var centre = zone.Transform.Position;
            // One direction of the four is enough. The ray starts 1 m up and is 4 m long, so a
            // floor up to 3 m below the zone's centre still counts as ground.
            var edge = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }.Any(d =>
                !_world.Physics.Raycast(centre + d * 3f + new Vector3(0, 1f, 0), -Vector3.UnitY, out _, 4f, LayerMask.FromLayers(0), QueryTriggerInteraction.Ignore));
            Assert.True(edge, $"{arena}: {zone.Name} is not near an open edge");
        }
    }
}
