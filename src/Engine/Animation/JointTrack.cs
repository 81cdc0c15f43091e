using System.Numerics;

namespace Engine.Animation;

/// <summary>Key frames of one joint's rotation; sampled with spherical interpolation.</summary>
public sealed class JointTrack
{
    private readonly float[] _times;
    private readonly Quaternion[] _rotations;

    /// <param name="joint">The joint animated.</param>
    /// <param name="keys">Times in seconds (strictly increasing) with the rotation relative to the rest pose.</param>
    public JointTrack(PoseJoint joint, IReadOnlyList<(float Time, Quaternion Rotation)> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("a joint track needs at least one key", nameof(keys));
        Joint = joint;
        _times = keys.Select(k => k.Time).ToArray();
        _rotations = keys.Select(k => Quaternion.Normalize(k.Rotation)).ToArray();
    }

    public PoseJoint Joint { get; }

    public int KeyCount => _times.Length;

    /// <summary>The rotation at a time in seconds; before the first and after the last key the end keys hold.</summary>
    public Quaternion Sample(float time)
    {
        KeySearch.Find(_times, time, out var lo, out var hi, out var t);
        return lo == hi ? _rotations[lo] : Quaternion.Slerp(_rotations[lo], _rotations[hi], t);
    }

    /// <summary>Rotation from euler degrees as clip JSON writes them: x = pitch, y = yaw, z = roll, applied roll, pitch, then yaw.</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }
}
