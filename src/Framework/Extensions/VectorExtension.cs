using System.Drawing;
using System.Numerics;

namespace Framework.Extensions;

/// <summary>Vector helpers; numbers in texts are in invariant notation.</summary>
public static class VectorExtension
{
    /// <summary>The quadratic Bézier point of p0, p1, p2 at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public static Vector3 GetBezierCurvePoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = Vector3.Lerp(p0, p1, t);
        var b = Vector3.Lerp(p1, p2, t);
        return Vector3.Lerp(a, b, t);
    }

    public static string ToFullString(this Vector2 v) => Invariant($"({v.X}, {v.Y})");

    public static string ToFullString(this Vector3 v) => Invariant($"({v.X}, {v.Y}, {v.Z})");

    public static string ToFullString(this Vector4 v) => Invariant($"({v.X}, {v.Y}, {v.Z}, {v.W})");

    /// <summary>A rich-text log line: <c>&lt;color=#RRGGBB&gt;[name (x, y)]&lt;/color&gt;</c>.</summary>
    public static string ToFullColoredString(this Vector2 v, Color color, string name) => Invariant($"<color=#{Hex(color)}>[{name} ({v.X}, {v.Y})]</color>");

    public static string ToFullColoredString(this Vector3 v, Color color, string name) => Invariant($"<color=#{Hex(color)}>[{name} ({v.X}, {v.Y}, {v.Z})]</color>");

    public static string ToFullColoredString(this Vector4 v, Color color, string name) => Invariant($"<color=#{Hex(color)}>[{name} ({v.X}, {v.Y}, {v.Z}, {v.W})]</color>");

    /// <summary>Each (x, y) becomes (x, y, 0), in order.</summary>
    public static Vector3[] ToVector3Array(this IReadOnlyList<Vector2> points)
    {
        var result = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++) result[i] = new Vector3(points[i], 0f);
        return result;
    }

    /// <summary>Each (x, y, z) becomes (x, y), in order.</summary>
    public static Vector2[] ToVector2Array(this IReadOnlyList<Vector3> points)
    {
        var result = new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++) result[i] = new Vector2(points[i].X, points[i].Y);
        return result;
    }

    private static string Hex(Color color) => Invariant($"{color.R:X2}{color.G:X2}{color.B:X2}");

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
