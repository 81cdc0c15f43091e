namespace Engine.Json;

/// <summary>
/// The range a number read from an authored file must lie in (each component of a vector). A number field without
/// it must still lie within ±<see cref="AuthoredNumbers.DefaultLimit"/>; every number must be finite. Every loader of
/// authored data honours it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataRangeAttribute : Attribute
{
    /// <summary>The default bounds, ±<see cref="AuthoredNumbers.DefaultLimit"/>; give <see cref="Above"/> with it.</summary>
    public DataRangeAttribute()
        : this(-AuthoredNumbers.DefaultLimit, AuthoredNumbers.DefaultLimit)
    {
    }

    public DataRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>
    /// A lower bound the value must lie strictly above ("a time above 0"), checked after <see cref="Min"/> and
    /// <see cref="Max"/>. Default value: NaN (none).
    /// </summary>
    public double Above { get; set; } = double.NaN;
}
