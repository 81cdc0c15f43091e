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
    public static string? Check(object? value, MemberInfo? member)
    {
        var range = member?.GetCustomAttribute<DataRangeAttribute>();
        var (min, max) = range is null ? (-DefaultLimit, DefaultLimit) : (range.Min, range.Max);
        return value switch
        {
            float f => One(f, f.ToString(CultureInfo.InvariantCulture), min, max),
            double d => One(d, d.ToString(CultureInfo.InvariantCulture), min, max),
            int i => One(i, i.ToString(CultureInfo.InvariantCulture), min, max),
            Vector2 v => One(v.X, min, max) ?? One(v.Y, min, max),
            Vector3 v => One(v.X, min, max) ?? One(v.Y, min, max) ?? One(v.Z, min, max),
            Vector4 v => One(v.X, min, max) ?? One(v.Y, min, max) ?? One(v.Z, min, max) ?? One(v.W, min, max),
            _ => null,
        };
    }

    private static string? One(float value, double min, double max) => One(value, value.ToString(CultureInfo.InvariantCulture), min, max);

    // Numbers in messages read the same under every culture.
    private static string? One(double value, string shown, double min, double max)
    {
        if (!double.IsFinite(value)) return $"{shown} is not a finite number";
        if (value < min || value > max)
            return $"{shown} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}";
        return null;
    }
}
