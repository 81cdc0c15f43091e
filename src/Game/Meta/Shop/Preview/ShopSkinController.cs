using System.Numerics;
using Engine.Animation;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Puppets;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Hitboxes;
using Game.Meta.Skins;
using Game.Meta.Skins.Data;
using Game.Meta.Skins.Rendering;

namespace Game.Meta.Shop.Preview;

/// <summary>
/// The fighter on the shop's preview stage: the fighter's body in its rest pose (no ragdoll) wearing the player's look,
/// redrawn after every change of the saved look, and able to try a candidate part or colour on it without touching the
/// saved state. Every piece takes the stage's layer, so only the preview's camera sees it.
/// </summary>
[SceneComponent]
public sealed class ShopSkinController : Component
{
    /// <summary>The colour of the bare head. Default value: "#F2C9A0".</summary>
    [DataField] public Color skinColor = Color.Parse("#F2C9A0");

    /// <summary>The rig whose rest pose the model stands in. Default value: "fighter".</summary>
    [DataField] public RigId rig = new("fighter");

    [Inject] private SkinData _skinData = null!;
    [Inject] private PartSkinConfigs _partSkinConfigs = null!;
    [Inject] private PuppetSettingsLibrary _rigs = null!;
    [Inject] private SceneManager _scenes = null!;

    private SkinBones? _bones;
    private readonly List<(PoseJoint Joint, MeshRenderer Renderer, Vector3 Size)> _bodyShapes = new();
    private SkinSlots? _slots;
    private readonly Dictionary<ESlotType, string> _equippedList = new();
    private readonly Dictionary<ESlotType, List<GameObject>> _spawnedEffects = new();
    private Action<string>? _onChanged;
    private (ESlotType Slot, string Id)? _candidate;

    /// <summary>The colour entry the look is tinted with (the worn one unless a colour is being tried).</summary>
    public SkinPartColorStruct? SelectedColor { get; private set; }

    /// <summary>The parts drawn now, by slot.</summary>
    public ShopLookBuilder? Look { get; private set; }

    /// <summary>How many times the look was drawn (a redraw per change, never per frame).</summary>
    public int Draws { get; private set; }

    public SkinSlotRenderer? HeadRenderer => _slots?.Head;
    public SkinSlotRenderer? BodyRenderer => _slots?.Body;
    public SkinSlotRenderer? LegsRenderer => _slots?.Legs;
    public SkinSlotRenderer? BackRenderer => _slots?.Back;
    public GameObject? CurrentHead => _slots?.HeadPiece?.Root;
    public GameObject? CurrentDecor => _slots?.DecorPiece?.Root;
    public GameObject? CurrentBack => _slots?.BackPiece?.Root;

    protected override void Awake()
    {
        _onChanged = _ => OnSkinChanged();
        _skinData.OnHeadChanged += _onChanged;
        _skinData.OnBodyChanged += _onChanged;
        _skinData.OnLegsChanged += _onChanged;
        _skinData.OnDecorChanged += _onChanged;
        _skinData.OnBackChanged += _onChanged;
        _skinData.OnColorChanged += _onChanged;
    }

    protected override void Start()
    {
        ResetColor();
        UpdateView();
    }

    protected override void OnDestroy()
    {
        if (_onChanged is null) return;
        _skinData.OnHeadChanged -= _onChanged;
        _skinData.OnBodyChanged -= _onChanged;
        _skinData.OnLegsChanged -= _onChanged;
        _skinData.OnDecorChanged -= _onChanged;
        _skinData.OnBackChanged -= _onChanged;
        _skinData.OnColorChanged -= _onChanged;
        _onChanged = null;
    }

    /// <summary>Shows the worn look (in <see cref="SelectedColor"/>); a candidate being tried is taken off.</summary>
    public void UpdateView()
    {
        _candidate = null;
        Draw();
    }

    /// <summary>The saved look changed: the worn look is drawn again.</summary>
    public void OnSkinChanged() => UpdateView();

    /// <summary>Tries <paramref name="id"/> of <paramref name="slot"/> on the worn look; a colour tints the whole look.</summary>
    public void ShowPreview(ESlotType slot, string id)
    {
        ResetColor();
        if (slot == ESlotType.Color)
        {
            if (_partSkinConfigs.GetColorStructBy(id) is { } colour) SelectedColor = colour;
            UpdateView();
            return;
        }

        _candidate = (slot, id);
        Draw();
    }

    /// <summary>The tint goes back to the worn colour (drawn at the next redraw).</summary>
    public void ResetColor() => SelectedColor = _partSkinConfigs.GetColorStructBy(_skinData.GetEquippedSkin(ESlotType.Color));

    private void Draw()
    {
        if (!EnsureModel()) return;
        var look = new ShopLookBuilder(_partSkinConfigs, _skinData);
        look.Wear();
        if (_candidate is var (slot, id)) look.Try(slot, id);
        Look = look;
        Draws++;

        var colour = SelectedColor;
        var bodyColour = colour is null ? Color.White : _partSkinConfigs.palette.Sample(colour.Offset);
        foreach (var (joint, renderer, _) in _bodyShapes) renderer.Color = joint == PoseJoint.Head ? skinColor : bodyColour;

        // Drawn from nothing each time: head, legs, back, decor, then the body, whose suit pieces replace the others'.
        var slots = _slots!;
        foreach (var renderer in new[] { slots.Head, slots.Body, slots.Legs, slots.Back }) renderer.Clear();
        slots.DestroyHeadPiece();
        slots.DestroyDecorPiece();
        slots.DestroyBackPiece();
        Apply(ESlotType.Head, look.headPart, colour);
        Apply(ESlotType.Legs, look.legsPart, colour);
        Apply(ESlotType.Back, look.backPart, colour);
        Apply(ESlotType.Decor, look.decorPart, colour);
        var bodyTint = look.bodyPart?.UnlockSkins.FirstOrDefault(s => s.slot == ESlotType.Color) is { } linked
            ? _partSkinConfigs.GetColorStructBy(linked.skinId) ?? colour
            : colour;
        Apply(ESlotType.Body, look.bodyPart, bodyTint);
        HideCoveredBones();
    }

    private void Apply(ESlotType slot, SkinPartStruct? part, SkinPartColorStruct? colour)
    {
        if (part is null)
        {
            DestroyEffects(slot);
            return;
        }

        foreach (var piece in part.DataStructs) _slots!.Apply(piece, data => SkinPaint.Materials(data, colour, _partSkinConfigs.palette));
        SpawnEffects(slot, part);
    }

    // Trying the same part again keeps its effects; another part of the slot replaces them. Shop-only effects show here.
    private void SpawnEffects(ESlotType slot, SkinPartStruct part)
    {
        if (_equippedList.TryGetValue(slot, out var shown) && shown == part.Id) return;
        DestroyEffects(slot);
        _equippedList[slot] = part.Id;
        var spawned = _spawnedEffects[slot] = new List<GameObject>();
        foreach (var effect in part.AdditionalEffects)
        {
            if (effect.prefabPath.IsEmpty) continue;
            var bone = GameObject.GetComponentsInChildren<RagdollBone>(true).FirstOrDefault(b => b.BoneType == effect.boneToSpawn);
            if (bone is null)
            {
                Log.Warning($"{this}: the skin '{part.Id}' puts an effect on the bone {effect.boneToSpawn}, which the preview lacks; it is left out.");
                continue;
            }

            var instance = _scenes.Instantiate(effect.prefabPath.Name, bone.Transform);
            SetLayer(instance, bone.GameObject.Layer);
            spawned.Add(instance);
        }
    }

    private void DestroyEffects(ESlotType slot)
    {
        _equippedList.Remove(slot);
        if (!_spawnedEffects.Remove(slot, out var effects)) return;
        foreach (var effect in effects) _scenes.Destroy(effect);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    private void HideCoveredBones()
    {
        var covered = _slots!.CoveredJoints();
        foreach (var (joint, renderer, size) in _bodyShapes) renderer.Size = covered.Contains(joint) ? Vector3.Zero : size;
    }

    // The fighter's body parts in the rig's rest pose, standing on the stage's origin, each a drawn capsule or sphere.
    private bool EnsureModel()
    {
        if (_bones is not null) return true;
        if (IsDestroyed) return false;
        var settings = _rigs.Get(rig);
        var targets = new PoseTargets(settings);
        targets.Evaluate(Vector3.Zero, Quaternion.Identity, null);
        var parts = new Dictionary<PoseJoint, GameObject>();
        for (var i = 0; i < settings.Parts.Count; i++)
        {
            var part = settings.Parts[i];
            var go = GameObject.Scene.CreateGameObject(part.Joint.ToString(), Transform);
            go.Layer = GameObject.Layer;
            go.Transform.LocalPosition = targets.Centre(i);
            go.Transform.LocalRotation = targets.Rotation(i);
            var renderer = new MeshRenderer { ReceiveShadows = false };
            if (part.Shape == PartShape.Sphere)
            {
                renderer.Shape = PrimitiveShape.Sphere;
                renderer.Size = new Vector3(part.Radius * 2f);
            }
            else
            {
                renderer.Shape = PrimitiveShape.Capsule;
                renderer.Size = new Vector3(part.Radius * 2f, part.Length, part.Radius * 2f);
            }

            go.AddComponent(renderer);
            _bodyShapes.Add((part.Joint, renderer, renderer.Size));
            parts[part.Joint] = go;
        }

        _bones = SkinBones.Of(GameObject.Scene, parts);
        _slots = new SkinSlots(_scenes, _bones, () => true);
        return true;
    }
}
