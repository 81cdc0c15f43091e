using System.Numerics;

namespace Engine.Animation;

/// <summary>Key frames of a 3-vector (the hips offset, metres); sampled linearly.</summary>
public sealed class Vector3Track
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    /// <param name="keys">Times in seconds (strictly increasing) with their values.</param>
    public Vector3Track(IReadOnlyList<(float Time, Vector3 Value)> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("a vector track needs at least one key", nameof(keys));
        _times = keys.Select(k => k.Time).ToArray();
        _values = keys.Select(k => k.Value).ToArray();
    }

    public int KeyCount => _times.Length;

    public Vector3 Sample(float time)
    {
        KeySearch.Find(_times, time, out var lo, out var hi, out var t);
        return lo == hi ? _values[lo] : Vector3.Lerp(_values[lo], _values[hi], t);
    }
}
