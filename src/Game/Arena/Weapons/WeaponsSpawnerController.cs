using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Randomness;
using Engine.Scenes;
using Game.Bots.Navigation;
using Game.Fighters.Weapons;
using Game.Levels.LevelComponents;

namespace Game.Arena.Weapons;

/// <summary>
/// At the start of each match places between <see cref="minSpawnCount"/> and <see cref="maxSpawnCount"/> weapon props
/// at distinct spawn points, drawing the weapons from a bag that repeats none until all were used, and registers each
/// with the arena's navigation graph so bots go for it. Spawned props stay when the match stops. An arena with fewer
/// free points than props asked for spawns one per point; one without points or templates spawns nothing. Either is
/// logged, never a failure.
/// </summary>
[SceneComponent]
public sealed class WeaponsSpawnerController : BaseLevelComponent
{
    /// <summary>The arena's navigation graph; default: the one the arena's container binds.</summary>
    [DataField]
    public PathfinderGraph? pathfinderGraph;

    /// <summary>Where props appear (position and rotation); each serves at most one prop per match.</summary>
    [DataField]
    public Transform[] pointsToSpawn = [];

    /// <summary>Templates of the weapon props (each with a <see cref="RagdollPropTumble"/> on its root).</summary>
    [DataField]
    public TemplateId[] weaponsToSpawn = [];

    /// <summary>Fewest props per match. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 64)]
    public int minSpawnCount = 1;

    /// <summary>Most props per match, at most the number of points. Default value: 2.</summary>
    [DataField]
    [DataRange(0, 64)]
    public int maxSpawnCount = 2;

    [Inject] private RandomSource _randomSource = null!;
    [Inject(Optional = true)] private PathfinderGraph? _arenaGraph = null;

    private readonly List<RagdollPropTumble> _spawned = new();
    private readonly List<Transform> _freePoints = new();
    private readonly List<TemplateId> _bag = new();
    private Random? _random;

    /// <summary>Every prop this spawner placed, oldest first.</summary>
    public IReadOnlyList<RagdollPropTumble> Spawned => _spawned;

    public override void Run()
    {
        _random ??= _randomSource.Create($"weapons-spawner:{Transform.Path}");
        var graph = pathfinderGraph ?? _arenaGraph;
        var count = _random.Next(minSpawnCount, Math.Max(minSpawnCount, maxSpawnCount) + 1);
        _freePoints.Clear();
        foreach (var point in pointsToSpawn)
            if (point is not null && !point.GameObject.IsDestroyed) _freePoints.Add(point);
        _bag.Clear();
        var templates = weaponsToSpawn.Where(t => !t.IsEmpty).ToArray();

        if (count > 0 && templates.Length == 0)
        {
            Log.Warning($"{this}: no weapon templates to spawn from; no weapon spawned.");
            return;
        }

        if (count > _freePoints.Count)
        {
            Log.Warning($"{this}: {count} weapons asked for but only {_freePoints.Count} spawn points; spawning {_freePoints.Count}.");
            count = _freePoints.Count;
        }

        if (graph is null && count > 0)
            Log.Warning($"{this}: no navigation graph; spawned weapons are not offered to the bots.");

        for (var i = 0; i < count; i++)
        {
            if (_bag.Count == 0) _bag.AddRange(templates);
            var template = TakeRandom(_bag);
            var point = TakeRandom(_freePoints);
            if (Spawn(template, point) is not { } prop) continue;
            _spawned.Add(prop);
            graph?.AddPropTumble(prop);
        }
    }

    public override void Stop()
    {
    }

    private T TakeRandom<T>(List<T> items)
    {
        var index = _random!.Next(items.Count);
        var item = items[index];
        items.RemoveAt(index);
        return item;
    }

    private RagdollPropTumble? Spawn(TemplateId template, Transform point)
    {
        GameObject root;
        try
        {
            root = GameObject.Scene.Manager.Instantiate(template.Name, null, GameObject.Scene);
        }
        catch (AuthoredDataException e)
        {
            Log.Error($"{this}: the weapon template '{template}' could not be made: {e.Message}");
            return null;
        }

        if (root.GetComponent<RagdollPropTumble>() is not { } prop)
        {
            Log.Error($"{this}: the weapon template '{template}' has no {nameof(RagdollPropTumble)} on its root; it is not spawned.");
            GameObject.Scene.Manager.Destroy(root);
            return null;
        }

        root.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        Log.Debug($"{this}: '{template}' spawned at '{point.GameObject.Name}'");
        return prop;
    }
}
