namespace Engine.Json;

/// <summary>
/// The range a number read from an authored file must lie in (each component of a vector). A number field without
/// it must still lie within ±<see cref="AuthoredNumbers.DefaultLimit"/>; every number must be finite.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
