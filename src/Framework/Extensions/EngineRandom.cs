namespace Framework.Extensions;

/// <summary>
/// The shared generator that game code draws from (xorshift128). Its <see cref="State"/> can be saved and
/// restored, which <see cref="PredictableRandom"/> uses for reproducible scopes. One instance for the app,
/// seeded from the run's seed by the composition root. Integer ranges exclude the upper bound, float ranges include it.
/// </summary>
public sealed class EngineRandom
{
    private uint _x, _y, _z, _w;

    public EngineRandom(int seed)
    {
        InitState(seed);
    }

    public RandomState State
    {
        get => new(_x, _y, _z, _w);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0) throw new ArgumentException("A random state of all zeros never changes; save a state read from State.", nameof(value));
            (_x, _y, _z, _w) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Restarts the generator from <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        // The seed is spread over the four words the usual way for this generator (a multiplicative step).
        _x = (uint)seed;
        _y = _x * 1812433253u + 1u;
        _z = _y * 1812433253u + 1u;
        _w = _z * 1812433253u + 1u;
    }

    /// <summary>A non-negative 31-bit integer.</summary>
    public int Next() => (int)(NextUInt() >> 1);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)(maxExclusive - minInclusive);
        return (int)(minInclusive + NextUInt() % span);
    }

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    private uint NextUInt()
    {
        var t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }
}
