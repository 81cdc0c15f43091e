using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Randomness;
using Engine.Scenes;
using Game.Arena.Hazards;

namespace Game.Arena.Meteors;

/// <summary>
/// The meteor shower: every <see cref="spawnDelay"/> seconds from the match start a meteor falls onto a random spot
/// of a destination zone, announced by a mark that counts the flight down. Zones come from a bag: each is used once
/// per refill and never twice in a row (a single zone is used every time). Meteors and marks are pooled.
/// </summary>
[SceneComponent]
public sealed class MeteoritSpawnController : HazardLevelComponent
{
    [DataField]
    public MeteoritDestinationZone[] allDestinationZones = [];

    /// <summary>Seconds a meteor flies. Default value: 3.</summary>
    [DataField]
    [DataRange(0, 600, Above = 0)]
    public float meteoritFlyDuration = 3f;

    /// <summary>Seconds between meteors. Default value: 10.</summary>
    [DataField]
    [DataRange(0, 3600, Above = 0)]
    public float spawnDelay = 10f;

    /// <summary>The meteor's template (a <see cref="MeteoritEntity"/> on its root).</summary>
    [DataField]
    [DataRequired]
    public TemplateId meteorit;

    /// <summary>The mark's template (a <see cref="MeteoritMark"/> on its root).</summary>
    [DataField]
    [DataRequired]
    public TemplateId mark;

    [Inject] private RandomSource _randomSource = null!;

    private readonly List<MeteoritEntity> _spawnedMeteorits = new();
    private readonly List<MeteoritMark> _spawnedMarks = new();
    private readonly List<MeteoritDestinationZone> _destinationZones = new();
    private MeteoritDestinationZone? _lastZone;
    private Random? _random;
    private bool _warnedNoZones;

    public IReadOnlyList<MeteoritEntity> SpawnedMeteorits => _spawnedMeteorits;

    public IReadOnlyList<MeteoritMark> SpawnedMarks => _spawnedMarks;

    /// <summary>The zone chosen last, or null.</summary>
    public MeteoritDestinationZone? LastZone => _lastZone;

    /// <summary>Raised at each spawn with the zone and the landing point.</summary>
    public event Action<MeteoritDestinationZone, System.Numerics.Vector3>? Spawned;

    public override void Run()
    {
        _random ??= _randomSource.Create($"meteors:{Transform.Path}");
        Routines.StopAll();
        Routines.Start(Shower());
    }

    /// <summary>No more meteors; those falling finish.</summary>
    public override void Stop() => Routines.StopAll();

    private IEnumerator<Wait> Shower()
    {
        while (true)
        {
            yield return Wait.ForSeconds(spawnDelay);
            Spawn();
        }
    }

    /// <summary>One meteor and its mark onto a random point of the next zone; nothing when there is no zone.</summary>
    public void Spawn()
    {
        if (NextZone() is not { } zone)
        {
            if (!_warnedNoZones) Log.Warning($"{this}: no destination zone; no meteor falls.");
            _warnedNoZones = true;
            return;
        }

        var meteor = Take(_spawnedMeteorits, m => !m.IsActive, meteorit);
        var warning = Take(_spawnedMarks, m => !m.IsActive, mark);
        var point = zone.GetRandomPoint(_random!);
        meteor?.StartFall(meteoritFlyDuration, point);
        warning?.Init(point, meteoritFlyDuration);
        Spawned?.Invoke(zone, point);
    }

    /// <summary>The next zone of the bag, refilled with every zone but the last one chosen when empty.</summary>
    public MeteoritDestinationZone? NextZone()
    {
        _random ??= _randomSource.Create($"meteors:{Transform.Path}");
        if (_destinationZones.Count == 0)
        {
            foreach (var zone in allDestinationZones)
                if (zone is { IsDestroyed: false } && !_destinationZones.Contains(zone)) _destinationZones.Add(zone);
            // The last zone sits out one refill, unless it is the only one.
            if (_lastZone is not null && _destinationZones.Count > 1) _destinationZones.Remove(_lastZone);
        }

        if (_destinationZones.Count == 0) return null;
        var index = _random.Next(_destinationZones.Count);
        _lastZone = _destinationZones[index];
        _destinationZones.RemoveAt(index);
        return _lastZone;
    }

    private T? Take<T>(List<T> pool, Func<T, bool> free, TemplateId template) where T : Component
    {
        foreach (var item in pool)
            if (!item.IsDestroyed && free(item)) return item;
        GameObject root;
        try
        {
            root = GameObject.Scene.Manager.Instantiate(template.Name, Transform, GameObject.Scene);
        }
        catch (AuthoredDataException e)
        {
            Log.Error($"{this}: the template '{template}' could not be made: {e.Message}");
            return null;
        }

        if (root.GetComponent<T>() is not { } made)
        {
            Log.Error($"{this}: the template '{template}' has no {typeof(T).Name} on its root.");
            GameObject.Scene.Manager.Destroy(root);
            return null;
        }

        pool.Add(made);
        return made;
    }
}
