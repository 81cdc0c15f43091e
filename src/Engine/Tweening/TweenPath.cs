using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A path through points, sampled into straight pieces and walked at constant speed:
/// <see cref="Evaluate"/> at 0.5 is half the path's length from its start.
/// </summary>
public sealed class TweenPath
{
    private readonly Vector3[] _samples;
    private readonly float[] _lengths;

    /// <param name="points">The points in order, the start included (at least one).</param>
    /// <param name="type">Straight pieces or a Catmull-Rom curve through the points.</param>
    /// <param name="resolution">Pieces per segment of a curve (ignored for straight paths). Default value: 10.</param>
    public TweenPath(IReadOnlyList<Vector3> points, PathType type, int resolution = 10)
    {
        if (points is null || points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _samples = type == PathType.CatmullRom && points.Count > 2 ? SampleCurve(points, Math.Max(1, resolution)) : points.ToArray();
        _lengths = new float[_samples.Length];
        for (var i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    /// <summary>Length of the path in units.</summary>
    public float Length => _lengths[^1];

    /// <summary>The point at <paramref name="fraction"/> (0..1, clamped) of the path's length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (_samples.Length == 1 || Length <= 0f) return fraction <= 0f ? _samples[0] : _samples[^1];
        var distance = Math.Clamp(fraction, 0f, 1f) * Length;
        var index = Array.BinarySearch(_lengths, distance);
        if (index >= 0) return _samples[index];
        index = ~index;
        if (index >= _samples.Length) return _samples[^1];
        var before = _lengths[index - 1];
        var piece = _lengths[index] - before;
        var t = piece > 0f ? (distance - before) / piece : 0f;
        return Vector3.Lerp(_samples[index - 1], _samples[index], t);
    }

    private static Vector3[] SampleCurve(IReadOnlyList<Vector3> points, int resolution)
    {
        var samples = new List<Vector3>((points.Count - 1) * resolution + 1) { points[0] };
        for (var i = 0; i < points.Count - 1; i++)
        {
            // The ends are mirrored so the curve leaves the first point and reaches the last one smoothly.
            var p0 = i == 0 ? 2 * points[0] - points[1] : points[i - 1];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = i + 2 < points.Count ? points[i + 2] : 2 * points[i + 1] - points[i];
            for (var step = 1; step <= resolution; step++)
            {
                var t = (float)step / resolution;
                samples.Add(CatmullRom(p0, p1, p2, p3, t));
            }
        }
        return samples.ToArray();
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
