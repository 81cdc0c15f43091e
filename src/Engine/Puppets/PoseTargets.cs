using System.Numerics;
using Engine.Animation;

namespace Engine.Puppets;

/// <summary>
/// World poses of a rig's bodies for one animated pose: forward kinematics from the target root (the animated
/// model's origin at its feet) through the joint rotations. Bodies are built in the rest pose with the root's
/// rotation, so a part's world rotation is the root's rotation times the pose rotations down its chain.
/// </summary>
public sealed class PoseTargets
{
    private readonly PuppetSettings _settings;
    private readonly int[] _parentIndex;
    private readonly Vector3[] _anchors;
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _centres;

    public PoseTargets(PuppetSettings settings)
    {
        _settings = settings;
        var count = settings.Parts.Count;
        _parentIndex = new int[count];
        _anchors = new Vector3[count];
        _rotations = new Quaternion[count];
        _centres = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var parent = settings.Parts[i].Parent;
            _parentIndex[i] = parent is null ? -1 : IndexOf(settings, parent.Value);
            _rotations[i] = Quaternion.Identity;
        }
    }

    /// <summary>Number of parts (the rig's order).</summary>
    public int Count => _rotations.Length;

    /// <summary>World rotation of part <paramref name="index"/> after the last <see cref="Evaluate"/>.</summary>
    public Quaternion Rotation(int index) => _rotations[index];

    /// <summary>World position of the body centre of part <paramref name="index"/> after the last <see cref="Evaluate"/>.</summary>
    public Vector3 Centre(int index) => _centres[index];

    /// <summary>World position of the joint point of part <paramref name="index"/> after the last <see cref="Evaluate"/>.</summary>
    public Vector3 Anchor(int index) => _anchors[index];

    /// <summary>
    /// Rotation of part <paramref name="index"/> relative to its parent part: the muscle's target.
    /// The root's is relative to the target root.
    /// </summary>
    public static Quaternion LocalTarget(Pose pose, PuppetPartSettings part) => Quaternion.Normalize(pose.GetRotation(part.Joint));

    /// <summary>Computes every part's world pose. A null pose is the rest pose.</summary>
    public void Evaluate(Vector3 rootPosition, Quaternion rootRotation, Pose? pose)
    {
        var parts = _settings.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var local = pose is null ? Quaternion.Identity : LocalTarget(pose, part);
            var p = _parentIndex[i];
            if (p < 0)
            {
                var offset = pose?.HipsOffset ?? Vector3.Zero;
                _rotations[i] = Quaternion.Normalize(rootRotation * local);
                _anchors[i] = rootPosition + Vector3.Transform(part.Anchor + offset, rootRotation);
            }
            else
            {
                _rotations[i] = Quaternion.Normalize(_rotations[p] * local);
                _anchors[i] = _anchors[p] + Vector3.Transform(part.Anchor - parts[p].Anchor, _rotations[p]);
            }

            _centres[i] = _anchors[i] + Vector3.Transform(part.Direction * (part.Length * 0.5f), _rotations[i]);
        }
    }

    internal static int IndexOf(PuppetSettings settings, PoseJoint joint)
    {
        for (var i = 0; i < settings.Parts.Count; i++)
            if (settings.Parts[i].Joint == joint) return i;
        throw new KeyNotFoundException($"The puppet rig has no part for the joint {joint}.");
    }
}
