using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A clip: joint rotation tracks and an optional hips-offset track (pose clips for fighters), named float tracks
/// (property clips for UI: "position.x", "scale.y", "alpha", "rotation", ...), and events. A clip may carry both kinds.
/// Joints and properties the clip has no track for are left to the other sources of the blend.
/// </summary>
public sealed class AnimationClip
{
    private readonly JointTrack?[] _jointTracks = new JointTrack?[Pose.JointCount];

    public AnimationClip(
        string name,
        float length,
        bool loop,
        IEnumerable<JointTrack>? jointTracks = null,
        Vector3Track? hipsOffset = null,
        IReadOnlyDictionary<string, FloatCurve>? floatTracks = null,
        IEnumerable<AnimationEvent>? events = null,
        string sourceFile = "")
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' must have a positive length in seconds");
        Name = name;
        Length = length;
        Loop = loop;
        SourceFile = sourceFile;
        foreach (var track in jointTracks ?? [])
            _jointTracks[(int)track.Joint] = track;
        HipsOffset = hipsOffset;
        FloatTracks = floatTracks ?? new Dictionary<string, FloatCurve>();
        FloatTrackArray = FloatTracks.OrderBy(t => t.Key, StringComparer.Ordinal).ToArray();
        EventArray = (events ?? []).OrderBy(e => e.NormalizedTime).ToArray();
    }

    public string Name { get; }

    /// <summary>Length of one pass, in seconds (&gt; 0).</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats; a clip that does not loop holds its last frame.</summary>
    public bool Loop { get; }

    /// <summary>File the clip was loaded from; empty for clips built in code.</summary>
    public string SourceFile { get; }

    public Vector3Track? HipsOffset { get; }

    /// <summary>Named float tracks, keyed in seconds.</summary>
    public IReadOnlyDictionary<string, FloatCurve> FloatTracks { get; }

    /// <summary>Events sorted by normalized time.</summary>
    public IReadOnlyList<AnimationEvent> Events => EventArray;

    public JointTrack? GetJointTrack(PoseJoint joint) => _jointTracks[(int)joint];

    /// <summary>Clip time in seconds for a state's normalized time: wraps for looping clips, clamps otherwise.</summary>
    public float ClipTime(double normalizedTime)
    {
        var n = Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0, 1);
        return (float)(n * Length);
    }

    /// <summary>Samples the clip at a time in seconds into a standalone pose (rest for joints without a track).</summary>
    public void SampleInto(Pose pose, float time)
    {
        pose.Reset();
        var accumulator = new PoseAccumulator();
        accumulator.Add(this, time, 1f);
        accumulator.ApplyTo(pose, 1f, null);
    }

    internal void Accumulate(PoseAccumulator accumulator, float time, float weight) => accumulator.Add(this, time, weight);

    internal JointTrack?[] JointTracks => _jointTracks;

    // Arrays for the per-update paths: enumerating the read-only interfaces would allocate.
    internal KeyValuePair<string, FloatCurve>[] FloatTrackArray { get; }

    internal AnimationEvent[] EventArray { get; }
}
