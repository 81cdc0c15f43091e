using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Randomness;
using Engine.Scenes;

namespace Game.Arena.Bounds;

/// <summary>
/// A volume of the arena whose shape is its transform: a unit shape in the zone's local space, scaled, rotated and
/// placed by the object. It answers whether a world position is inside, an inside position for a given one and a
/// random point. Bots throw carried fighters into live zones, respawn in one and teleport to them; a fighter that
/// stays outside its arena's zone too long dies (<see cref="BoundZoneChecker"/>).
/// </summary>
public abstract class BoundZone : Component
{
    /// <summary>The way a throw into this zone points (authored; read by nobody yet).</summary>
    [DataField]
    public Vector3 dropDirection;

    /// <summary>Whether the zone counts as a drop zone now. Default value: false.</summary>
    [DataField]
    public bool live;

    [Inject] private RandomSource _randomSource = null!;
    private Random? _random;

    public Vector3 Direction => dropDirection;

    public bool IsLive
    {
        get => live;
        set => live = value;
    }

    /// <summary>True when the world position <paramref name="position"/> lies inside the zone or on its surface.</summary>
    public abstract bool IsPositionInBounds(Vector3 position);

    /// <summary><paramref name="position"/> itself when inside; otherwise the zone's point its local-space clamp gives.</summary>
    public abstract Vector3 ValidatePosition(Vector3 position);

    /// <summary>A random point of the zone, drawn from the zone's own seeded stream.</summary>
    public Vector3 GetRandomPoint() => GetRandomPoint(_random ??= _randomSource.Create($"bound-zone:{Transform.Path}"));

    /// <summary>A random point of the zone drawn from <paramref name="random"/> (for callers with a stream of their own).</summary>
    public abstract Vector3 GetRandomPoint(Random random);

    /// <summary>A uniform draw in [-half, half].</summary>
    protected static float Spread(Random random, float full) => (float)(random.NextDouble() - 0.5) * full;
}
