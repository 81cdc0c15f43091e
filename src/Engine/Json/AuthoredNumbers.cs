using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Engine.Json;

/// <summary>The check every number read from an authored file passes: finite, and inside its declared range.</summary>
public static class AuthoredNumbers
{
    /// <summary>
    /// Bound of a number field that declares no <see cref="DataRangeAttribute"/>: positions, sizes, forces and speeds
    /// of the game stay far below it, and bodies driven by larger values lose all precision. Default value: 1e5.
    /// </summary>
    public const double DefaultLimit = 1e5;

    /// <summary>Null when <paramref name="value"/> is fine for <paramref name="member"/>; otherwise what is wrong.</summary>
    public static string? Check(object? value, MemberInfo? member) => CheckRange(value, member?.GetCustomAttribute<DataRangeAttribute>());

    /// <summary>Null when <paramref name="value"/> is fine for <paramref name="range"/> (none: the default bounds); otherwise what is wrong.</summary>
    public static string? CheckRange(object? value, DataRangeAttribute? range)
    {
        var (min, max, above) = range is null ? (-DefaultLimit, DefaultLimit, double.NaN) : (range.Min, range.Max, range.Above);
        return value switch
        {
            float f => One(f, f.ToString(CultureInfo.InvariantCulture), min, max, above),
            double d => One(d, d.ToString(CultureInfo.InvariantCulture), min, max, above),
            int i => One(i, i.ToString(CultureInfo.InvariantCulture), min, max, above),
            Vector2 v => One(v.X, min, max, above) ?? One(v.Y, min, max, above),
            Vector3 v => One(v.X, min, max, above) ?? One(v.Y, min, max, above) ?? One(v.Z, min, max, above),
            Vector4 v => One(v.X, min, max, above) ?? One(v.Y, min, max, above) ?? One(v.Z, min, max, above) ?? One(v.W, min, max, above),
            _ => null,
        };
    }

    private static string? One(float value, double min, double max, double above) =>
        One(value, value.ToString(CultureInfo.InvariantCulture), min, max, above);

    // Numbers in messages read the same under every culture.
    private static string? One(double value, string shown, double min, double max, double above)
    {
        if (!double.IsFinite(value)) return $"{shown} is not a finite number";
        if (value < min || value > max)
            return $"{shown} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}";
        if (!double.IsNaN(above) && value <= above) return $"must be above {above.ToString(CultureInfo.InvariantCulture)}, got {shown}";
        return null;
    }
}
