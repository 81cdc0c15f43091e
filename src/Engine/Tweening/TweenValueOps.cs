/*
 * Supplies the arithmetic by which tweens turn eased fractions into values. When a Tweener starts
 * it takes the delta, plus the distance if speed-based; each update then blends, and incremental
 * loops shift both ends by repeated deltas. Rotation deltas multiply on the right throughout, so
 * operand order matters.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The built-in <see cref="ValueOps{T}"/>.</summary>
public static class TweenValueOps
{
    /// <summary>
    /// Nothing clamps t: from 10 to 20, t = 1.5 gives 25, which lets overshooting eases pass the
    /// end.
    /// </summary>
    public static readonly ValueOps<float> Float = new(
        (a, b, t) => a + (b - a) * t,
        (a, b) => b - a,
        (v, d, n) => v + d * n,
        (a, b) => MathF.Abs(b - a));

    public static readonly ValueOps<Vector2> Vector2 = new(
        (a, b, t) => a + (b - a) * t,
        (a, b) => b - a,
        (v, d, n) => v + d * n,
        System.Numerics.Vector2.Distance);

    public static readonly ValueOps<Vector3> Vector3 = new(
        (a, b, t) => a + (b - a) * t,
        (a, b) => b - a,
        (v, d, n) => v + d * n,
        System.Numerics.Vector3.Distance);

    /// <summary>Four components blended independently: colours (r, g, b, a in 0..1) and similar.</summary>
    public static readonly ValueOps<Vector4> Vector4 = new(
        (a, b, t) => a + (b - a) * t,
        (a, b) => b - a,
        (v, d, n) => v + d * n,
        System.Numerics.Vector4.Distance);

    /// <summary>Rotations: spherical blend the short way; distance in degrees.</summary>
    public static readonly ValueOps<Quaternion> Quaternion = new(
        SlerpUnclamped,
        (a, b) => System.Numerics.Quaternion.Inverse(a) * b,
        (v, d, n) =>
        {
            // Since d is Inverse(a) * b, a * d gives b; d * v would turn about the wrong axes.
            for (var i = 0; i < n; i++) v *= d;
            return System.Numerics.Quaternion.Normalize(v);
        },
        (a, b) =>
        {
            // Abs treats q and -q as the same rotation; Min stops rounding above 1 from making
            // Acos return NaN.
            var dot = MathF.Min(MathF.Abs(System.Numerics.Quaternion.Dot(a, b)), 1f);
            return 2f * MathF.Acos(dot) * (180f / MathF.PI);
        });

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (t is >= 0f and <= 1f) return System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, t));
        // Past the ends (overshooting eases) the blend continues along the same great arc.
        if (System.Numerics.Quaternion.Dot(a, b) < 0f) b = System.Numerics.Quaternion.Negate(b);
        var delta = System.Numerics.Quaternion.Inverse(a) * b;
        delta = System.Numerics.Quaternion.Normalize(delta);
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        // Nearly equal rotations leave no usable axis to divide out.
        if (sin < 1e-6f) return a;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sin;
        // For a 90 degree turn, t = 1.2 rotates 108 degrees from a.
        return System.Numerics.Quaternion.Normalize(a * System.Numerics.Quaternion.CreateFromAxisAngle(axis, angle * t));
    }
}
