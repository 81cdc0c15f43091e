using System.Numerics;
using Engine.Animation;
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Hitboxes;

namespace Game.Meta.Skins.Rendering;

/// <summary>
/// The ragdoll bones a look rides on: each bone type is a part of the fighter's ragdoll or a point on one (a hand at
/// the end of the forearm, a foot at the end of the shin), so worn pieces follow the body when it tumbles. Marks each
/// with a <see cref="RagdollBone"/> and makes the five spawn points of spawned pieces.
/// </summary>
public sealed class SkinBones
{
    private static readonly (BoneType Bone, PoseJoint Joint, Vector3 Offset)[] Table =
    [
        (BoneType.Head, PoseJoint.Head, Vector3.Zero),
        (BoneType.Hips, PoseJoint.Hips, Vector3.Zero),
        (BoneType.Spine, PoseJoint.Spine, Vector3.Zero),
        (BoneType.Spine1, PoseJoint.Spine, new Vector3(0f, 0.06f, 0f)),
        (BoneType.Spine2, PoseJoint.Spine, new Vector3(0f, 0.14f, 0f)),
        (BoneType.LeftArm, PoseJoint.UpperArmL, Vector3.Zero),
        (BoneType.LeftForeArm, PoseJoint.LowerArmL, Vector3.Zero),
        (BoneType.RightArm, PoseJoint.UpperArmR, Vector3.Zero),
        (BoneType.RightForeArm, PoseJoint.LowerArmR, Vector3.Zero),
        (BoneType.LeftLeg, PoseJoint.UpperLegL, Vector3.Zero),
        (BoneType.RightLeg, PoseJoint.UpperLegR, Vector3.Zero),
        (BoneType.LeftFoot, PoseJoint.LowerLegL, new Vector3(0f, -0.23f, 0f)),
        (BoneType.RightFoot, PoseJoint.LowerLegR, new Vector3(0f, -0.23f, 0f)),
        (BoneType.LeftHand, PoseJoint.LowerArmL, new Vector3(0f, -0.16f, 0f)),
        (BoneType.RightHand, PoseJoint.LowerArmR, new Vector3(0f, -0.16f, 0f)),
    ];

    private readonly Dictionary<BoneType, Transform> _bones = new();

    private SkinBones(Scene scene, Func<PoseJoint, GameObject> partOf)
    {
        foreach (var (bone, joint, offset) in Table)
        {
            var part = partOf(joint);
            var target = part;
            if (offset != Vector3.Zero)
            {
                target = scene.CreateGameObject("Bone " + bone, part.Transform);
                target.Layer = part.Layer;
                target.Transform.LocalPosition = offset;
            }

            target.AddComponent(new RagdollBone { boneType = bone });
            _bones[bone] = target.Transform;
        }

        Head = Point(scene, "Head", BoneType.Head, Vector3.Zero);
        Decor = Point(scene, "Decor", BoneType.Head, Vector3.Zero);
        Back = Point(scene, "Back", BoneType.Spine2, new Vector3(0f, -0.06f, -0.16f));
        LeftArm = Point(scene, "LeftArm", BoneType.LeftHand, Vector3.Zero);
        WeaponArm = Point(scene, "WeaponArm", BoneType.RightHand, Vector3.Zero);
    }

    public Transform Head { get; }
    public Transform Decor { get; }
    public Transform Back { get; }
    public Transform LeftArm { get; }
    public Transform WeaponArm { get; }

    /// <summary>The bones of <paramref name="puppet"/>, marked once; a second call finds the same.</summary>
    public static SkinBones Of(Puppet puppet) => new(puppet.GameObject.Scene, joint => puppet.GetMuscle(joint).Rigidbody.GameObject);

    /// <summary>The bones of a model drawn without a ragdoll (a preview stage): each pose joint's object in <paramref name="parts"/>.</summary>
    public static SkinBones Of(Scene scene, IReadOnlyDictionary<PoseJoint, GameObject> parts) => new(scene, joint => parts[joint]);

    /// <summary>The ragdoll part <paramref name="bone"/> is on (a hand: the forearm; a foot: the shin); the spine for <see cref="BoneType.None"/>.</summary>
    public static PoseJoint JointOf(BoneType bone)
    {
        foreach (var (b, joint, _) in Table)
        {
            if (b == bone) return joint;
        }

        return PoseJoint.Spine;
    }

    /// <summary>The transform of <paramref name="bone"/>; <see cref="BoneType.None"/> is the spine.</summary>
    public Transform Get(BoneType bone) => _bones.TryGetValue(bone, out var t) ? t : _bones[BoneType.Spine];

    private Transform Point(Scene scene, string name, BoneType bone, Vector3 offset)
    {
        var parent = Get(bone);
        var point = scene.CreateGameObject("SkinPoint " + name, parent);
        point.Layer = parent.GameObject.Layer;
        point.Transform.LocalPosition = offset;
        return point.Transform;
    }
}
