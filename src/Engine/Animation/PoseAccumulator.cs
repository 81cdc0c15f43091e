using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Gathers the weighted clip samples of one layer (blend-tree children and both sides of a cross-fade), channel by
/// channel, then lays the result over the pose below. A channel's coverage is the summed weight of the sources that
/// animate it, so a source without a track for a channel lets the lower layers show through by its share.
/// </summary>
internal sealed class PoseAccumulator
{
    private readonly Quaternion[] _rotations = new Quaternion[Pose.JointCount];
    private readonly float[] _rotationWeights = new float[Pose.JointCount];
    private Vector3 _hips;
    private float _hipsWeight;
    private readonly Dictionary<string, (float Value, float Weight)> _properties = new(StringComparer.Ordinal);

    public void Clear()
    {
        Array.Clear(_rotationWeights);
        _hipsWeight = 0;
        _properties.Clear();
    }

    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0) return;
        var tracks = clip.JointTracks;
        for (var j = 0; j < tracks.Length; j++)
        {
            var track = tracks[j];
            if (track is null) continue;
            var q = track.Sample(time);
            var before = _rotationWeights[j];
            _rotations[j] = before <= 0 ? q : Quaternion.Slerp(_rotations[j], q, weight / (before + weight));
            _rotationWeights[j] = before + weight;
        }

        if (clip.HipsOffset is { } hips)
        {
            var v = hips.Sample(time);
            _hips = _hipsWeight <= 0 ? v : Vector3.Lerp(_hips, v, weight / (_hipsWeight + weight));
            _hipsWeight += weight;
        }

        foreach (var (name, curve) in clip.FloatTrackArray)
        {
            var value = curve.Evaluate(time);
            if (_properties.TryGetValue(name, out var acc))
                _properties[name] = (acc.Value + (value - acc.Value) * (weight / (acc.Weight + weight)), acc.Weight + weight);
            else
                _properties[name] = (value, weight);
        }
    }

    /// <param name="pose">The pose of the layers below; overwritten where this layer covers it.</param>
    /// <param name="layerWeight">The layer's weight, 0..1.</param>
    /// <param name="mask">Joints the layer may touch; null for all.</param>
    public void ApplyTo(Pose pose, float layerWeight, bool[]? mask)
    {
        if (layerWeight <= 0) return;
        for (var j = 0; j < Pose.JointCount; j++)
        {
            var coverage = _rotationWeights[j];
            if (coverage <= 0 || (mask is not null && !mask[j])) continue;
            var f = layerWeight * MathF.Min(coverage, 1f);
            var joint = (PoseJoint)j;
            pose.SetRotation(joint, f >= 1f ? _rotations[j] : Quaternion.Slerp(pose.GetRotation(joint), _rotations[j], f));
        }

        if (_hipsWeight > 0 && (mask is null || mask[(int)PoseJoint.Hips]))
        {
            var f = layerWeight * MathF.Min(_hipsWeight, 1f);
            pose.HipsOffset = Vector3.Lerp(pose.HipsOffset, _hips, f);
        }

        foreach (var (name, acc) in _properties)
        {
            var f = layerWeight * MathF.Min(acc.Weight, 1f);
            pose.SetProperty(name, pose.TryGetProperty(name, out var below) ? below + (acc.Value - below) * f : acc.Value);
        }
    }
}
