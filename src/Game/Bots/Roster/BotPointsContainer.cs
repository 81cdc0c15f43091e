using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Randomness;
using Engine.Scenes;
using Game.Arena.Bounds;

namespace Game.Bots.Roster;

/// <summary>The arena's bot spawn points.</summary>
[SceneComponent]
public sealed class BotPointsContainer : Component
{
    /// <summary>The spawn points, at least one per bot of the largest bot count.</summary>
    [DataField]
    public Transform[] points = Array.Empty<Transform>();

    /// <summary>Where respawning bots come back (optional); none: at the spawn points.</summary>
    [DataField]
    public BoundZone? respawnZone;

    [Inject] private RandomSource _randomSource = null!;
    private Random? _random;

    public IReadOnlyList<Transform> Points => points;

    /// <summary>The arena the points belong to, as errors name it.</summary>
    public string ArenaName => GameObject.Scene.Name;

    public Transform GetRandomPoint() => points[Draw(points.Length)];

    /// <summary>
    /// Where a respawning bot comes back: a random point of the respawn zone at the first spawn point's height, or
    /// without a zone a random spawn point's position.
    /// </summary>
    public Vector3 GetRespawnPoint()
    {
        if (respawnZone is null) return GetRandomPoint().Position;
        var point = respawnZone.GetRandomPoint(Random);
        point.Y = points[0].Position.Y;
        return point;
    }

    private Random Random => _random ??= _randomSource.Create("bot-points");

    private int Draw(int count) => Random.Next(count);
}
