/*
 * Checks how many weapons a spawner lays out, where they go, which templates it draws and what it
 * logs when it cannot do as asked. Spawner builds a fresh graph, a row of points and the
 * component; a test calls Run and compares the Spawned list with the points and with the graph's
 * pickups. Random choices come from the world's seed, fixed at 11 except in the test that walks
 * through several seeds.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Game.Arena.Weapons;
using Game.Bots.Navigation;
using Game.Fighters.Weapons;

namespace Game.Tests.Arena.Weapons;

/// <summary>Weapons placed at match start: distinct points, a bag of templates, each prop offered to the bots' graph.</summary>
public sealed class WeaponsSpawnerControllerTests : IDisposable
{
    private readonly RecordingLogSink _log = new();
    private readonly HeadlessWorld _world;

    public WeaponsSpawnerControllerTests()
    {
        _world = HeadlessWorld.Create(o => o.WithPhysics().Seed(11));
        var floor = _world.Scene.CreateGameObject("Floor");
        floor.Tag = "Ground";
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0, and the points at 0.3
        // are just above it.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Set by Spawner, so it is null until a test has called that method.
    /// </summary>
    private PathfinderGraph Graph { get; set; } = null!;

    private WeaponsSpawnerController Spawner(int points, string[] templates, int min, int max)
    {
        Graph = _world.Scene.CreateGameObject("Navigation").AddComponent<PathfinderGraph>();
        var go = _world.Scene.CreateGameObject("Weapons");
        var spawner = go.AddComponent<WeaponsSpawnerController>();
        spawner.pathfinderGraph = Graph;
        spawner.pointsToSpawn = Enumerable.Range(0, points).Select(i =>
        {
            var point = _world.Scene.CreateGameObject($"Point {i}", go.Transform).Transform;
            // Points are 3 apart and each is turned 0.5 rad further than the one before, so both
            // position and rotation tell which point a prop came from.
            point.SetPositionAndRotation(new Vector3(i * 3f, 0.3f, 2f), Quaternion.CreateFromYawPitchRoll(i * 0.5f, 0f, MathF.PI / 2));
            return point;
        }).ToArray();
        spawner.weaponsToSpawn = templates.Select(TemplateId.From).ToArray();
        spawner.minSpawnCount = min;
        spawner.maxSpawnCount = max;
        return spawner;
    }

    /// <summary>
    /// A prop is named after its template's root object and not after the template id: weapon_bat
    /// gives "Bat".
    /// </summary>
    private static string TemplateOf(RagdollPropTumble prop) => prop.GameObject.Name;

    /// <summary>
    /// With two templates, two draws empty the bag and give one of each. With one template the bag
    /// is empty after the first draw and has to be refilled, so the bat comes twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { "weapon_bat", "weapon_club" }, new[] { "Bat", "Club" })]
    [InlineData(new[] { "weapon_bat" }, new[] { "Bat", "Bat" })]
    public void TwoPropsAtTwoPoints_RepeatAWeaponOnlyWhenTheBagRanOut(string[] templates, string[] weapons)
    {
        var spawner = Spawner(4, templates, 2, 2);

        spawner.Run();

        // Sorted before comparing, because the order of the draws is random and not part of the
        // rule.
        Assert.Equal(weapons, spawner.Spawned.Select(TemplateOf).Order());
        Assert.Equal(2, spawner.Spawned.Select(p => p.Transform.Position).Distinct().Count());
        _log.AssertNoErrors();
    }

    [Fact]
    public void EverySpawnedProp_SitsOnAPointWithItsRotation_AndIsOfferedToTheGraph()
    {
        var spawner = Spawner(3, ["weapon_bat", "weapon_club"], 1, 3);

        spawner.Run();

        Assert.InRange(spawner.Spawned.Count, 1, 3);
        // Equal as sequences: the graph holds the spawned props and nothing else, in the same
        // order.
        Assert.Equal(spawner.Spawned, Graph.PickupObjects);
        foreach (var prop in spawner.Spawned)
        {
            // Single fails both when no point matches and when two do, so each prop is tied to
            // exactly one point.
            var point = Assert.Single(spawner.pointsToSpawn, p => Vector3.Distance(p.Position, prop.Transform.Position) < 1e-4f);
            // The dot product of two unit quaternions nears 1 only when they describe the same
            // rotation.
            Assert.True(Quaternion.Dot(point.Rotation, prop.Transform.Rotation) > 0.9999f, $"{prop} turned like {point}");
        }
    }

    [Fact]
    public void OverManySeeds_TheCountStaysInRange_AndNoTwoPropsShareAPoint()
    {
        // Collects the different counts seen over the seeds. With a range of 1 to 3 all three must
        // turn up, which shows that both limits can be reached.
        var counts = new HashSet<int>();
        for (var seed = 0; seed < 12; seed++)
        {
            // Each seed gets a world of its own, disposed at the end of the pass, so no props
            // carry over. These spawners are given no graph, and the run must still log no error.
            using var world = HeadlessWorld.Create(o => o.WithPhysics().Seed(seed));
            var go = world.Scene.CreateGameObject("Weapons");
            var spawner = go.AddComponent<WeaponsSpawnerController>();
            spawner.pointsToSpawn = Enumerable.Range(0, 3).Select(i =>
            {
                var point = world.Scene.CreateGameObject($"Point {i}", go.Transform).Transform;
                point.Position = new Vector3(i * 3f, 0.3f, 0f);
                return point;
            }).ToArray();
            spawner.weaponsToSpawn = [TemplateId.From("weapon_bat"), TemplateId.From("weapon_club")];
            spawner.minSpawnCount = 1;
            spawner.maxSpawnCount = 3;

            spawner.Run();

            counts.Add(spawner.Spawned.Count);
            Assert.Equal(spawner.Spawned.Count, spawner.Spawned.Select(p => p.Transform.Position).Distinct().Count());
        }

        Assert.Equal([1, 2, 3], counts.Order());
        _log.AssertNoErrors();
    }

    /// <summary>
    /// The smallest supply decides: one point for three wanted weapons gives one, while no points
    /// or no templates give none. The warning names the supply that ran short.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 1, "only 1 spawn points")]
    [InlineData(0, 2, 2, 0, "only 0 spawn points")]
    [InlineData(3, 0, 2, 0, "no weapon templates")]
    public void TooFewPointsOrTemplates_SpawnWhatFits_AndSayWhy(int points, int templates, int count, int spawned, string warning)
    {
        // The slice takes the first 0 to 2 templates, and equal limits make the wanted count exact
        // instead of random.
        var spawner = Spawner(points, new[] { "weapon_bat", "weapon_club" }[..templates], count, count);

        spawner.Run();

        Assert.Equal(spawned, spawner.Spawned.Count);
        Assert.Equal(spawned, Graph.PickupObjects.Count);
        _log.AssertLogged(LogLevel.Warning, warning);
    }

    [Fact]
    public void ATemplateThatIsNoWeapon_IsLoggedAndSkipped_TheOthersStillSpawn()
    {
        // Three draws from a bag of three take each template once, so both bad ones are certain to
        // come up. Only one bat results, so a failed draw is not made up for by another.
        var spawner = Spawner(4, ["no_such_weapon", "vfx_ko", "weapon_bat"], 3, 3);

        spawner.Run();

        Assert.Equal(["Bat"], spawner.Spawned.Select(TemplateOf));
        _log.AssertLogged(LogLevel.Error, "'no_such_weapon'");
        _log.AssertLogged(LogLevel.Error, "'vfx_ko'");
        // The rejected effect must not leave its object behind in the scene.
        Assert.DoesNotContain(_world.Scene.RootObjects, o => o.Name == "KOEffect");
    }

    [Fact]
    public void StoppingTheMatch_LeavesTheSpawnedPropsInTheArena_AndTheNextMatchAddsMore()
    {
        var spawner = Spawner(4, ["weapon_bat"], 1, 1);
        spawner.Run();
        var first = spawner.Spawned.Single();

        spawner.Stop();
        // Time for the first prop to drop from its point to the floor, which the pickup check at
        // the end relies on.
        _world.Step(30);
        spawner.Run();

        Assert.True(first.GameObject.ActiveInHierarchy && !first.IsDestroyed);
        // One prop per match: the first stayed on offer through the stop and the second run added
        // its own.
        Assert.Equal(2, Graph.PickupObjects.Count);
        Assert.True(first.CanPickup, "the prop lies on the floor, ready to be picked up");
    }
}
