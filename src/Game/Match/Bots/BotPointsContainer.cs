using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Randomness;
using Engine.Scenes;

namespace Game.Match.Bots;

/// <summary>The arena's bot spawn points.</summary>
[SceneComponent]
public sealed class BotPointsContainer : Component
{
    /// <summary>The spawn points, at least one per bot of the largest bot count.</summary>
    [DataField]
    public Transform[] points = Array.Empty<Transform>();

    [Inject] private RandomSource randomSource = null!;
    private Random? _random;

    public IReadOnlyList<Transform> Points => points;

    /// <summary>The arena the points belong to, as errors name it.</summary>
    public string ArenaName => GameObject.Scene.Name;

    public Transform GetRandomPoint() => points[Draw(points.Length)];

    /// <summary>Where a respawning bot comes back: a random spawn point's position.</summary>
    public Vector3 GetRespawnPoint() => GetRandomPoint().Position;

    private int Draw(int count) => (_random ??= randomSource.Create("bot-points")).Next(count);
}
