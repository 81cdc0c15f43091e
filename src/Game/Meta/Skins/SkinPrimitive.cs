using System.Numerics;
using Engine.Json;
using Engine.Rendering;
using Game.Fighters.Hitboxes;

namespace Game.Meta.Skins;

/// <summary>
/// One primitive of a skin mesh: its shape and size, where it sits in its bone's frame (metres, the bone's centre at
/// the origin; X the fighter's left, Y up along the standing body, Z forward), its turn, and which of the piece's
/// materials draws it.
/// </summary>
public sealed class SkinPrimitive
{
    /// <summary>The ragdoll bone it rides on (a mesh for a slot's renderer); ignored in a spawned piece, which rides on its spawn point.</summary>
    [DataField]
    public BoneType bone = BoneType.Spine;

    [DataField]
    public PrimitiveShape shape = PrimitiveShape.Box;

    /// <summary>Box: width, height, depth. Sphere: diameter (first). Capsule, cylinder: diameter, height. Default value: (0.1, 0.1, 0.1).</summary>
    [DataField]
    [DataRange(0.001, 3)]
    public float[] size = [0.1f, 0.1f, 0.1f];

    /// <summary>Position in the bone's (or spawn point's) frame. Default value: zero.</summary>
    [DataField]
    [DataRange(-2, 2)]
    public float[] offset = [0f, 0f, 0f];

    /// <summary>Euler angles in degrees (X, Y, Z). Default value: zero.</summary>
    [DataField]
    [DataRange(-360, 360)]
    public float[] rotation = [0f, 0f, 0f];

    /// <summary>Index into the piece's materials. Default value: 0.</summary>
    [DataField]
    [DataRange(0, 15)]
    public int material;

    /// <summary>
    /// The primitive wraps its whole bone (a sleeve over the arm, a shirt over the chest): while it is worn the bone's
    /// own shape is not drawn under it.
    /// </summary>
    [DataField]
    public bool covers;

    public Vector3 Size => Vec(size, 0.1f);

    public Vector3 Offset => Vec(offset, 0f);

    public Quaternion Rotation
    {
        get
        {
            var e = Vec(rotation, 0f) * (MathF.PI / 180f);
            return Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
        }
    }

    private static Vector3 Vec(float[] v, float fallback) =>
        new(v.Length > 0 ? v[0] : fallback, v.Length > 1 ? v[1] : fallback, v.Length > 2 ? v[2] : fallback);
}
