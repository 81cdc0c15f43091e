using Engine.Rendering;
using Engine.Scenes;

namespace Game.Meta.Skins.Rendering;

/// <summary>
/// Drawn primitives of one skin mesh: one object under each transform the mesh rides on, holding one renderer per
/// primitive. Destroying the piece removes every object it made.
/// </summary>
public sealed class SkinPiece
{
    private readonly List<GameObject> _objects = new();
    private readonly List<(MeshRenderer Renderer, int Material)> _renderers = new();

    private SkinPiece(SceneManager scenes)
    {
        Scenes = scenes;
    }

    private SceneManager Scenes { get; }

    /// <summary>The root object of a spawned piece (its only object); null for a mesh spread over bones.</summary>
    public GameObject? Root => _objects.Count > 0 ? _objects[0] : null;

    public IReadOnlyList<GameObject> Objects => _objects;

    public int RendererCount => _renderers.Count;

    /// <summary>A mesh spread over the bones its primitives name.</summary>
    public static SkinPiece OverBones(SceneManager scenes, string name, SkinMesh mesh, SkinBones bones, bool visible)
    {
        var piece = new SkinPiece(scenes);
        foreach (var group in mesh.primitives.GroupBy(p => bones.Get(p.bone)))
            piece.Add(name, group.Key, group, visible);
        return piece;
    }

    /// <summary>A mesh spawned as one object at <paramref name="point"/>.</summary>
    public static SkinPiece AtPoint(SceneManager scenes, string name, SkinMesh mesh, Transform point, bool visible)
    {
        var piece = new SkinPiece(scenes);
        piece.Add(name, point, mesh.primitives, visible);
        return piece;
    }

    /// <summary>Gives each primitive the colour of its material (a material the piece lacks leaves it as it was).</summary>
    public void ApplyMaterials(IReadOnlyList<Material> materials)
    {
        foreach (var (renderer, index) in _renderers)
        {
            if (index < materials.Count) renderer.Material = materials[index].Clone();
        }
    }

    public void SetActive(bool active)
    {
        foreach (var o in _objects) o.SetActive(active);
    }

    public void Destroy()
    {
        foreach (var o in _objects) Scenes.Destroy(o);
        _objects.Clear();
        _renderers.Clear();
    }

    private void Add(string name, Transform parent, IEnumerable<SkinPrimitive> primitives, bool visible)
    {
        var go = parent.GameObject.Scene.CreateGameObject(name, parent);
        go.Layer = parent.GameObject.Layer;
        go.Tag = parent.GameObject.Tag;
        foreach (var p in primitives)
        {
            var renderer = new MeshRenderer
            {
                Shape = p.shape, Size = p.Size, Offset = p.Offset, LocalRotation = p.Rotation, ReceiveShadows = false,
                // A piece wrapping its bone whole stands in for it in the fighter's outline; the rest (hats, glasses,
                // shields) are drawn over the outlined body without rims of their own.
                Outlined = p.covers,
            };
            go.AddComponent(renderer);
            renderer.Enabled = visible;
            _renderers.Add((renderer, p.material));
        }

        _objects.Add(go);
    }
}
