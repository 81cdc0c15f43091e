using System.Numerics;

namespace Engine.Puppets;

/// <summary>The arithmetic of muscles, pins, boosts and the get-up blend, kept apart from the physics so it can be checked alone.</summary>
public static class MuscleMath
{
    /// <summary>Servo torque of one muscle, N·m: rig torque × part strength × the product of the weights (each clamped to 0..1).</summary>
    public static float Torque(float rigTorque, float strength, float puppetWeight, float muscleWeight) =>
        MathF.Max(0f, rigTorque) * MathF.Max(0f, strength) * Math.Clamp(puppetWeight, 0f, 1f) * Math.Clamp(muscleWeight, 0f, 1f);

    /// <summary>
    /// Share of a joint's relative spin removed in one step by a damper of <paramref name="damper"/> N·m·s/rad acting
    /// on a body of <paramref name="inertia"/> kg·m². Implicit, so any damper is stable: 0 with no damper, toward 1 when stiff.
    /// </summary>
    public static float DampingShare(float damper, float dt, float inertia)
    {
        if (damper <= 0f || dt <= 0f || inertia <= 0f) return 0f;
        var k = damper * dt / inertia;
        return k / (1f + k);
    }

    /// <summary>Rough moment of inertia of a part across its bone, kg·m² (a rod with a round end).</summary>
    public static float TransverseInertia(float mass, float length, float radius) =>
        mass * (length * length / 12f + radius * radius / 4f);

    /// <summary>An impact after a part's boost: <paramref name="impulse"/> × <paramref name="impulseMlp"/> × (1 − <paramref name="immunity"/>).</summary>
    public static Vector3 BoostedImpulse(Vector3 impulse, float immunity, float impulseMlp) =>
        impulse * (MathF.Max(0f, impulseMlp) * (1f - Math.Clamp(immunity, 0f, 1f)));

    /// <summary>Smooth 0..1 blend of the get-up after <paramref name="elapsed"/> of <paramref name="duration"/> seconds.</summary>
    public static float GetUpBlend(float elapsed, float duration)
    {
        if (duration <= 0f) return 1f;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Moves <paramref name="value"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.Sign(target - value) * maxDelta;
}
