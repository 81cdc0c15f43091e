namespace Engine.Tweening;

/// <summary>
/// The arithmetic a <see cref="Tweener{T}"/> needs of its value type: blend, change between two values,
/// repeating a change (incremental loops) and distance (speed-based tweens).
/// </summary>
public sealed class ValueOps<T>
{
    public ValueOps(
        Func<T, T, float, T> lerp,
        Func<T, T, T> delta,
        Func<T, T, int, T> addDelta,
        Func<T, T, float> distance)
    {
        Lerp = lerp;
        Delta = delta;
        AddDelta = addDelta;
        Distance = distance;
    }

    /// <summary>Blend from a to b at t; t may leave 0..1 for overshooting eases.</summary>
    public Func<T, T, float, T> Lerp { get; }

    /// <summary>The change that takes the first value to the second.</summary>
    public Func<T, T, T> Delta { get; }

    /// <summary>The value with the change applied the given number of times.</summary>
    public Func<T, T, int, T> AddDelta { get; }

    /// <summary>Distance between two values (units, or degrees for rotations).</summary>
    public Func<T, T, float> Distance { get; }
}

