using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Meta.Skins.Rendering;

/// <summary>
/// What a look draws on one model: the four fixed slot renderers (head, body, legs, back) over its bones and the
/// spawned pieces at the head, face and back (or a hand). <see cref="Apply"/> puts one piece of a part into the slot
/// the piece names; a fighter and the shop's preview draw through it alike.
/// </summary>
public sealed class SkinSlots
{
    private readonly SceneManager _scenes;
    private readonly SkinBones _bones;
    private readonly Func<bool> _visible;
    private SkinPiece? _head, _decor, _back;

    public SkinSlots(SceneManager scenes, SkinBones bones, Func<bool> visible)
    {
        _scenes = scenes;
        _bones = bones;
        _visible = visible;
        Head = new SkinSlotRenderer(scenes, bones, "Skin Head", visible);
        Body = new SkinSlotRenderer(scenes, bones, "Skin Body", visible);
        Legs = new SkinSlotRenderer(scenes, bones, "Skin Legs", visible);
        Back = new SkinSlotRenderer(scenes, bones, "Skin Back", visible);
    }

    public SkinSlotRenderer Head { get; }
    public SkinSlotRenderer Body { get; }
    public SkinSlotRenderer Legs { get; }
    public SkinSlotRenderer Back { get; }

    public SkinPiece? HeadPiece => _head;
    public SkinPiece? DecorPiece => _decor;
    public SkinPiece? BackPiece => _back;

    /// <summary>
    /// Puts <paramref name="data"/> into its slot; <paramref name="materials"/> gives the piece's fresh materials. A
    /// spawned head or face piece keeps its own colours unless it asks for the part's; a spawned back piece always takes them.
    /// </summary>
    public void Apply(SkinPartDataStruct data, Func<SkinPartDataStruct, IReadOnlyList<Material>> materials)
    {
        switch (data.SlotType)
        {
            case ESlotType.Head:
                DestroyHeadPiece();
                if (data.HasSpawnPrefab) _head = Spawn(data, _bones.Head, OwnOrPart(data, materials));
                SetMesh(Head, data.HasMesh ? data : null, materials);
                break;
            case ESlotType.Body:
                if (data.HasMesh) SetMesh(Body, data, materials);
                break;
            case ESlotType.Legs:
                if (data.HasMesh) SetMesh(Legs, data, materials);
                break;
            case ESlotType.Decor:
                DestroyDecorPiece();
                if (data.HasSpawnPrefab) _decor = Spawn(data, _bones.Decor, OwnOrPart(data, materials));
                break;
            case ESlotType.Back:
                DestroyBackPiece();
                if (!data.HasSpawnPrefab)
                {
                    SetMesh(Back, data, materials);
                    break;
                }

                Back.Clear();
                var point = data.SpawnInArmBone ? _bones.LeftArm : data.SpawnInWeaponArmBone ? _bones.WeaponArm : _bones.Back;
                _back = Spawn(data, point, materials(data));
                break;
        }
    }

    public void DestroyHeadPiece() => Destroy(ref _head);

    public void DestroyDecorPiece() => Destroy(ref _decor);

    public void DestroyBackPiece() => Destroy(ref _back);

    /// <summary>The ragdoll parts a worn primitive wraps whole.</summary>
    public HashSet<PoseJoint> CoveredJoints() => SkinSlotRenderer.CoveredJoints([Head, Body, Legs, Back]);

    private static IReadOnlyList<Material> OwnOrPart(SkinPartDataStruct data, Func<SkinPartDataStruct, IReadOnlyList<Material>> materials) =>
        data.ChangeMaterialOnSpawned ? materials(data) : SkinPaint.Own(data.SpawnPrefab!);

    private static void SetMesh(SkinSlotRenderer renderer, SkinPartDataStruct? data, Func<SkinPartDataStruct, IReadOnlyList<Material>> materials)
    {
        renderer.SetMesh(data?.Mesh);
        if (data is not null) renderer.ApplyMaterials(materials(data));
    }

    private SkinPiece Spawn(SkinPartDataStruct data, Transform point, IReadOnlyList<Material> materials)
    {
        var piece = SkinPiece.AtPoint(_scenes, $"Skin {data.SlotType}", data.SpawnPrefab!, point, _visible());
        piece.ApplyMaterials(materials);
        return piece;
    }

    private static void Destroy(ref SkinPiece? piece)
    {
        piece?.Destroy();
        piece = null;
    }
}
