using Engine.Rendering;
using Engine.Scenes;

namespace Game.Meta.Skins.Rendering;

/// <summary>
/// A fighter's fixed renderer of one slot (head, body, legs, back): it holds one mesh at a time, drawn over the
/// ragdoll bones, and its materials. Giving it another mesh replaces what it drew; no mesh draws nothing.
/// </summary>
public sealed class SkinSlotRenderer
{
    private readonly SceneManager _scenes;
    private readonly SkinBones _bones;
    private readonly string _name;
    private readonly Func<bool> _visible;
    private SkinPiece? _piece;

    public SkinSlotRenderer(SceneManager scenes, SkinBones bones, string name, Func<bool> visible)
    {
        _scenes = scenes;
        _bones = bones;
        _name = name;
        _visible = visible;
    }

    /// <summary>The mesh drawn now, or null.</summary>
    public SkinMesh? Mesh { get; private set; }

    /// <summary>The objects drawing the mesh now.</summary>
    public IReadOnlyList<GameObject> Objects => _piece?.Objects ?? [];

    public int RendererCount => _piece?.RendererCount ?? 0;

    /// <summary>Draws <paramref name="mesh"/> (null or empty: nothing); the same mesh again keeps its objects.</summary>
    public void SetMesh(SkinMesh? mesh)
    {
        if (mesh is { IsEmpty: true }) mesh = null;
        if (ReferenceEquals(mesh, Mesh) && (_piece is not null || mesh is null)) return;
        _piece?.Destroy();
        _piece = null;
        Mesh = mesh;
        if (mesh is not null) _piece = SkinPiece.OverBones(_scenes, _name, mesh, _bones, _visible());
    }

    public void ApplyMaterials(IReadOnlyList<Material> materials) => _piece?.ApplyMaterials(materials);

    public void Clear() => SetMesh(null);

    /// <summary>The ragdoll parts a primitive of the renderers' meshes wraps whole (marked <c>covers</c>): their own shapes are not drawn under it.</summary>
    public static HashSet<Engine.Animation.PoseJoint> CoveredJoints(IEnumerable<SkinSlotRenderer?> renderers)
    {
        var covered = new HashSet<Engine.Animation.PoseJoint>();
        foreach (var renderer in renderers)
        {
            if (renderer?.Mesh is not { } mesh) continue;
            foreach (var p in mesh.primitives)
            {
                if (p.covers) covered.Add(SkinBones.JointOf(p.bone));
            }
        }

        return covered;
    }
}
