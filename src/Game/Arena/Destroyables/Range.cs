using Engine.Json;

namespace Game.Arena.Destroyables;

/// <summary>A span of seconds from which a random wait is drawn, both ends included.</summary>
public sealed class Range
{
    [DataField]
    [DataRange(0, 3600)]
    public float min;

    [DataField]
    [DataRange(0, 3600)]
    public float max;

    public Range()
    {
    }

    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min => min;

    public float Max => max;

    /// <summary>A uniform draw in [<see cref="Min"/>, <see cref="Max"/>]; a reversed span draws between the same two ends.</summary>
    public float RandomValue(Random random)
    {
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        if (low == high) return low;
        // NextDouble never gives 1: stretch it a hair so the upper end can be drawn too.
        var t = Math.Min(1.0, random.NextDouble() * (1.0 + 1e-9));
        return (float)(low + t * (high - low));
    }

    public override string ToString() => $"[{min}, {max}]";
}
