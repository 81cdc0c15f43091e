namespace Engine.Randomness;

/// <summary>
/// The one source of random draws. Each consumer asks for its own stream by name, so a run with the same
/// seed draws the same numbers in every stream however the streams interleave.
/// </summary>
public sealed class RandomSource
{
    public RandomSource(int seed)
    {
        Seed = seed;
    }

    /// <summary>A source seeded from the clock, for runs that need not repeat.</summary>
    public static RandomSource FromClock() => new(Environment.TickCount);

    public int Seed { get; }

    /// <summary>A generator for <paramref name="stream"/>; the same seed and name give the same sequence.</summary>
    public Random Create(string stream) => new(unchecked(Seed * 397 ^ StableHash(stream)));

    private static int StableHash(string text)
    {
        // FNV-1a: string.GetHashCode is randomised per process.
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }
}
