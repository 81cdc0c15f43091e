using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// One evaluated pose: a local rotation per <see cref="PoseJoint"/> relative to the rest pose
/// (identity = rest), an offset of the hips in metres, and the named float properties of property-track clips.
/// The animator rewrites its pose on every update; read it, don't keep it.
/// </summary>
public sealed class Pose
{
    /// <summary>Number of joints in a pose (11).</summary>
    public const int JointCount = 11;

    private readonly Quaternion[] _rotations = new Quaternion[JointCount];
    private readonly Dictionary<string, float> _properties = new(StringComparer.Ordinal);

    public Pose() => Reset();

    /// <summary>Offset of the hips from their rest position, in metres, in the model's local axes. Default: zero.</summary>
    public Vector3 HipsOffset { get; set; }

    /// <summary>Float properties written by property tracks (for example "alpha", "scale.x"); empty for pose-only clips.</summary>
    public IReadOnlyDictionary<string, float> Properties => _properties;

    /// <summary>All joint rotations, indexed by <see cref="PoseJoint"/>.</summary>
    public ReadOnlySpan<Quaternion> Rotations => _rotations;

    /// <summary>Local rotation of a joint relative to its rest pose.</summary>
    public Quaternion GetRotation(PoseJoint joint) => _rotations[(int)joint];

    public void SetRotation(PoseJoint joint, Quaternion rotation) => _rotations[(int)joint] = rotation;

    /// <summary>Local rotation of a joint by its name ("Hips", "UpperArmL", ...).</summary>
    /// <exception cref="KeyNotFoundException">The name is not one of the joints.</exception>
    public Quaternion this[string jointName] =>
        TryParseJoint(jointName, out var joint)
            ? _rotations[(int)joint]
            : throw new KeyNotFoundException($"'{jointName}' is not a pose joint; use one of {string.Join(", ", Enum.GetNames<PoseJoint>())}");

    /// <summary>Reads a property written by a property track; false when no clip wrote it in this update.</summary>
    public bool TryGetProperty(string name, out float value) => _properties.TryGetValue(name, out value);

    public void SetProperty(string name, float value) => _properties[name] = value;

    /// <summary>Back to the rest pose: identity rotations, zero hips offset, no properties.</summary>
    public void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
        _properties.Clear();
    }

    /// <summary>Copies another pose into this one.</summary>
    public void CopyFrom(Pose other)
    {
        other._rotations.CopyTo(_rotations, 0);
        HipsOffset = other.HipsOffset;
        _properties.Clear();
        foreach (var pair in other._properties) _properties[pair.Key] = pair.Value;
    }

    /// <summary>Parses a joint name exactly as written in clip JSON (case-sensitive).</summary>
    public static bool TryParseJoint(string name, out PoseJoint joint) =>
        Enum.TryParse(name, ignoreCase: false, out joint) && Enum.IsDefined(joint) && !int.TryParse(name, out _);
}
