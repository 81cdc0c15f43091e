/*
 * Loads the arenas headless and checks that their layout can host a match: the marked points, the
 * bounds, the floors and the dead zones below the edges. Load and Points supply the scene and its
 * ArenaPoints by kind, while Over and the Scenery mask serve the geometric checks. Most tests work
 * on positions and downward rays, and the last one drops the real player past an edge and waits
 * for its death. The Arenas data also carries a bot count, which only the spawn point test uses.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Layout;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Input;
using Game.Match.GameCamera;

namespace Game.Tests.Arena;

/// <summary>The arenas the default locations load: their points, zones and floors, loaded headless.</summary>
public sealed class ShippedArenasTests : IDisposable
{
    // The game's own app-wide services: each arena carries its installers, so it loads as the game loads it.
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920));

    public void Dispose() => _world.Dispose();

    // Scene name, and the largest bot count of the location that loads it.
    public static TheoryData<string, int> Arenas => new() { { "cliff_arena", 5 }, { "harbour_arena", 6 } };

    private Scene Load(string arena)
    {
        var scene = _world.Scenes.LoadScene(arena);
        _world.Step(2);
        return scene;
    }

    private static List<ArenaPoint> Points(Scene scene, ArenaPointKind kind) =>
        scene.AllObjects().SelectMany(o => o.Components.OfType<ArenaPoint>()).Where(p => p.kind == kind).ToList();

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Arena_LoadsWithoutErrors_WithOneStartOneReviveAndABoundZone(string arena, int _)
    {
        // Opened before the scene loads, so errors raised during loading are caught too.
        using var log = new RecordingLogSink();

        var scene = Load(arena);
        _world.Step(30);

        Assert.Empty(log.Errors);
        Assert.Single(Points(scene, ArenaPointKind.Start));
        Assert.Single(Points(scene, ArenaPointKind.Revive));
        Assert.Single(scene.AllObjects().SelectMany(o => o.Components.OfType<CharacterBoundZone>()));
        Assert.Single(scene.AllObjects().SelectMany(o => o.Components.OfType<PlayerCameraController>()));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Arena_HasDistinctSpawnPointsOnSolidGround_ForEveryBot(string arena, int bots)
    {
        var scene = Load(arena);
        var bound = scene.AllObjects().SelectMany(o => o.Components.OfType<CharacterBoundZone>()).Single();
        // Start and revive points are checked together with the spawn points, since a fighter may
        // stand on any of them.
        var points = Points(scene, ArenaPointKind.Spawn).Concat(Points(scene, ArenaPointKind.Start)).Concat(Points(scene, ArenaPointKind.Revive)).ToList();

        Assert.True(Points(scene, ArenaPointKind.Spawn).Count >= bots, $"{arena}: fewer than {bots} spawn points");
        foreach (var a in points)
        {
            foreach (var b in points.Where(b => b != a))
                Assert.True(Vector3.Distance(a.Position, b.Position) >= 1.5f, $"{arena}: {a.GameObject.Name} and {b.GameObject.Name} are too close for two fighters");
            Assert.True(bound.IsPositionInBounds(a.Position), $"{arena}: {a.GameObject.Name} lies outside the bound zone");
            // The ray covers 1.5 m above to 1.5 m below the point. The surface it hits must then
            // lie within 0.1 m of the point's own height.
            var hit = _world.Physics.Raycast(a.Position + new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var ground, 3f, Scenery, QueryTriggerInteraction.Ignore);
            Assert.True(hit && ground.Collider.GameObject.CompareTag("Ground") && MathF.Abs(ground.Point.Y - a.Position.Y) < 0.1f,
                $"{arena}: {a.GameObject.Name} does not stand on a floor");
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Arena_EveryOpenFloorEdge_DropsIntoADeadZone(string arena, int _)
    {
        var scene = Load(arena);
        // Only unrotated boxes are taken, because Over compares along the world axes and would
        // misjudge a turned floor. Half is the box size scaled to the world and halved.
        var floors = scene.AllObjects()
            .Where(o => o.CompareTag("Ground") && o.Transform.Rotation == Quaternion.Identity && o.GetComponent<BoxCollider>() is not null)
            .Select(o => (o.Name, Centre: o.Transform.Position, Half: o.GetComponent<BoxCollider>()!.Size * o.Transform.LossyScale / 2))
            .ToList();
        var deadZones = scene.AllObjects().Where(o => o.GetComponent<DeadZone>() is not null)
            .Select(o => (Centre: o.Transform.Position, Half: o.GetComponent<BoxCollider>()!.Size * o.Transform.LossyScale / 2)).ToList();
        Assert.NotEmpty(deadZones);
        var open = 0;

        foreach (var floor in floors)
        {
            var top = floor.Centre.Y + floor.Half.Y;
            foreach (var outward in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                // Gives a point 0.6 past the edge at the height of the floor's top. The dot
                // product picks the half extent along the outward axis: with a centre at X = 0 and
                // a half extent of 5, the point lies at X = 5.6.
                var beyond = (floor.Centre + outward * (Vector3.Dot(floor.Half, Vector3.Abs(outward)) + 0.6f)) with { Y = top };
                // Not an open edge if another floor covers the point with its top at most 0.05
                // higher, because a fighter would walk on or land there.
                if (floors.Any(f => Over(f.Centre, f.Half, beyond) && f.Centre.Y + f.Half.Y <= top + 0.05f)) continue;
                // The ray runs from 0.5 above the floor's top to 0.1 below it, so a wall or other
                // solid object there also closes the edge.
                if (_world.Physics.Raycast(beyond + new Vector3(0, 0.5f, 0), -Vector3.UnitY, out var below, 0.6f, Scenery, QueryTriggerInteraction.Ignore)) continue;
                open++;
                // The dead zone has to lie under the point and be entirely below the floor's top,
                // otherwise it would reach fighters still standing on the floor.
                Assert.True(deadZones.Any(z => Over(z.Centre, z.Half, beyond) && z.Centre.Y + z.Half.Y < top),
                    $"{arena}: past the {outward} edge of {floor.Name} a fighter falls into no dead zone");
            }
        }
        // Without a minimum, an arena whose edges were all skipped would pass with nothing
        // checked.
        Assert.True(open >= 4, $"{arena}: only {open} floor edges to throw fighters off");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Arena_APlayerPushedOffTheFrontEdge_DiesInTheDeadZone(string arena, int _)
    {
        var scene = Load(arena);
        var fighter = scene.Find("Player/Capsule")!.GetComponent<CharacterController>()!;
        var control = fighter.userControl!;
        var start = Points(scene, ArenaPointKind.Start).Single().Position;
        _world.Step(10);

        // The fighter is set down beyond the edge instead of being pushed. Only X is taken from
        // the start point, since Z and Y are replaced.
        fighter.Teleport(start with { X = start.X - 2.5f, Z = -20f, Y = 0.2f }, Quaternion.Identity);
        // Leaves time for the fall and for the dead zone to take effect before the state is read.
        _world.Step(150);

        Assert.True(control.state.dead, $"{arena}: the player fell past the edge and is still alive at {control.Transform.Position}");
    }

    // The arena's own colliders: not the fighters (layer 8) standing on the points.
    private static readonly LayerMask Scenery = LayerMask.FromLayers(0);

    /// <summary>
    /// Looks straight down and ignores height, so callers compare Y themselves. A point exactly on
    /// the border counts as inside.
    /// </summary>
    private static bool Over(Vector3 centre, Vector3 half, Vector3 point) =>
        MathF.Abs(point.X - centre.X) <= half.X && MathF.Abs(point.Z - centre.Z) <= half.Z;
}
