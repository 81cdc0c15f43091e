namespace Engine.Animation;

/// <summary>
/// A piecewise-linear curve through (x, y) keys sorted by x. Outside the keys the end values hold.
/// Used for property tracks (x = seconds) and for root-motion speed curves (x = parameter value).
/// </summary>
public sealed class FloatCurve
{
    private readonly float[] _xs;
    private readonly float[] _ys;

    /// <param name="keys">At least one key; x strictly increasing.</param>
    public FloatCurve(IReadOnlyList<(float X, float Y)> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _xs = new float[keys.Count];
        _ys = new float[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            if (i > 0 && keys[i].X <= keys[i - 1].X)
                throw new ArgumentException($"curve keys must have strictly increasing x (key {i}: {keys[i].X} after {keys[i - 1].X})", nameof(keys));
            _xs[i] = keys[i].X;
            _ys[i] = keys[i].Y;
        }
    }

    public int KeyCount => _xs.Length;

    public (float X, float Y) GetKey(int index) => (_xs[index], _ys[index]);

    /// <summary>The value at x, linearly interpolated between the neighbouring keys.</summary>
    public float Evaluate(float x)
    {
        if (x <= _xs[0]) return _ys[0];
        var last = _xs.Length - 1;
        if (x >= _xs[last]) return _ys[last];
        var hi = Array.BinarySearch(_xs, x);
        if (hi >= 0) return _ys[hi];
        hi = ~hi;
        var lo = hi - 1;
        var t = (x - _xs[lo]) / (_xs[hi] - _xs[lo]);
        return _ys[lo] + (_ys[hi] - _ys[lo]) * t;
    }
}
