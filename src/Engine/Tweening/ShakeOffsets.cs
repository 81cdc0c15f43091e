using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The offsets a shake passes through: <c>vibrato</c> swings per second, each in a direction turned up to
/// <c>randomness</c> degrees away from the reverse of the last one, shrinking towards the end when fading out,
/// and back to zero at the end.
/// </summary>
public sealed class ShakeOffsets
{
    private readonly TweenPath _path;

    /// <param name="duration">Seconds of the shake.</param>
    /// <param name="strength">Largest offset on each axis.</param>
    /// <param name="vibrato">Swings per second. Default in the shake calls: 10.</param>
    /// <param name="randomness">Degrees 0..180 by which a swing may turn away from the reverse of the last. Default in the shake calls: 90.</param>
    /// <param name="fadeOut">Swings shrink linearly to nothing towards the end.</param>
    /// <param name="random">Generator of the directions.</param>
    public ShakeOffsets(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        var swings = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(0f, duration)));
        randomness = Math.Clamp(randomness, 0f, 180f);
        var points = new Vector3[swings + 1];
        var direction = RandomUnit(random);
        for (var i = 1; i < swings; i++)
        {
            direction = Turn(-direction, randomness, random);
            var scale = fadeOut ? (float)(swings - i) / swings : 1f;
            points[i] = direction * strength * scale;
        }
        points[swings] = Vector3.Zero;
        _path = new TweenPath(points, PathType.Linear);
    }

    /// <summary>Offset at <paramref name="fraction"/> (0..1) of the shake.</summary>
    public Vector3 Evaluate(float fraction) => _path.Evaluate(fraction);

    private static Vector3 RandomUnit(Random random)
    {
        var theta = (float)(random.NextDouble() * Math.PI * 2);
        var z = (float)(random.NextDouble() * 2 - 1);
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(theta), r * MathF.Sin(theta), z);
    }

    private static Vector3 Turn(Vector3 direction, float maxDegrees, Random random)
    {
        if (maxDegrees <= 0f) return direction;
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-8f) return direction;
        var angle = (float)(random.NextDouble() * maxDegrees) * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
