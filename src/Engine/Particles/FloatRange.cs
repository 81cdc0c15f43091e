using Engine.Json;
namespace Engine.Particles;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle. In JSON: {"min": a, "max": b}.</summary>
public struct FloatRange
{
    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public FloatRange(float value) : this(value, value)
    {
    }

    [DataField]
    public float Min { get; set; }

    [DataField]
    public float Max { get; set; }

    /// <summary>The value at <paramref name="t"/> (0..1) between the ends.</summary>
    public readonly float Lerp(float t) => Min + (Max - Min) * t;

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
