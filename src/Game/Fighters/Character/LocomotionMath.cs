/*
 * Supplies stateless vector and rotation steps whose small-length guards return zero, identity or
 * the input where normalizing would give NaN. ProjectOnPlane builds on Project, and the two
 * direction-turning methods pass their inputs through NormalizeSafe before measuring the angle
 * between them. SmoothDamp needs memory between calls, which the caller keeps in the velocity it
 * passes by reference. RotateTowards takes its limit in radians.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Fighters.Character;

/// <summary>Vector and rotation steps the locomotion uses (angles in degrees).</summary>
internal static class LocomotionMath
{
    /// <summary>
    /// A squared length, so the limit is a length of 1e-5; compare it with LengthSquared, not
    /// Length.
    /// </summary>
    public const float ZeroSqr = 1e-10f;

    public static bool IsZero(Vector3 v) => v.LengthSquared() < ZeroSqr;

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>Part of <paramref name="v"/> along the unit <paramref name="axis"/>.</summary>
    public static Vector3 Project(Vector3 v, Vector3 axis)
    {
        // Dividing by the squared length makes an axis of another length work too: (2,0,0) on
        // (4,0,0) gives 4 × 8/16 = 2 along X.
        var lengthSqr = axis.LengthSquared();
        return lengthSqr < 1e-12f ? Vector3.Zero : axis * (Vector3.Dot(v, axis) / lengthSqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - Project(v, normal);

    public static Vector3 NormalizeSafe(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returning the target itself makes the last step land exactly: from 0 to 10 by 4 gives 4,
        // 8, 10.
        if (distance <= maxDelta || distance < 1e-9f) return target;
        return current + delta / distance * maxDelta;
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>A critically damped spring toward <paramref name="target"/> (no speed limit).</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x without an exponential call: smoothTime 0.1 and deltaTime 0.02 give
        // omega 20, x 0.4 and exp about 0.670.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // No overshoot past the target.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            // The output already equals the target here, so the velocity becomes zero and the next
            // call starts at rest.
            velocity = deltaTime > 0f ? (output - target) / deltaTime : Vector3.Zero;
        }
        return output;
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = NormalizeSafe(from);
        var b = NormalizeSafe(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite directions have a zero cross product, so a perpendicular axis is picked for
            // the half turn; Y replaces X when the direction lies along X.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        // A cross of length sin and a W of 1 + cos normalize to the half-angle quaternion: at 90
        // degrees both are 1 and become 0.707.
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Facing <paramref name="forward"/> with up as near <paramref name="up"/> as can be; identity for a zero forward.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up) =>
        IsZero(forward) ? Quaternion.Identity : MathUtil.LookRotation(forward, IsZero(up) ? Vector3.UnitY : up);

    /// <summary>Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        var length = current.Length();
        var a = NormalizeSafe(current);
        var b = NormalizeSafe(target);
        if (a == Vector3.Zero || b == Vector3.Zero) return current;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians) return b * length;
        var axis = Vector3.Cross(a, b);
        // Opposite directions give no axis to turn about, so the vector comes back unturned.
        if (axis.LengthSquared() < 1e-12f) return current;
        return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians)) * length;
    }

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
