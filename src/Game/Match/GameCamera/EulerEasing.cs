using System.Numerics;

namespace Game.Match.GameCamera;

/// <summary>
/// Easing of Euler angles (degrees) the short way round: 350° to 10° is a turn of +20°, never −340°, whatever
/// range either side is written in.
/// </summary>
public static class EulerEasing
{
    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/>, degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta <= -180f) delta += 360f;
        return delta;
    }

    /// <summary>The per-axis turns from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Vector3 Delta(Vector3 from, Vector3 to) =>
        new(DeltaAngle(from.X, to.X), DeltaAngle(from.Y, to.Y), DeltaAngle(from.Z, to.Z));

    /// <summary>Each angle moved by the share <paramref name="t"/> (clamped to [0, 1]) of its short turn.</summary>
    public static Vector3 Step(Vector3 from, Vector3 to, float t) => from + Delta(from, to) * Math.Clamp(t, 0f, 1f);

    /// <summary>How far apart two sets of angles are, the short way round (length of the per-axis turns).</summary>
    public static float Distance(Vector3 a, Vector3 b) => Delta(a, b).Length();
}
