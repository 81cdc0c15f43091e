using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Puppets;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Controllers;
using Game.Fighters.Hitboxes;
using Game.Meta.Skins.Builders;

namespace Game.Meta.Skins.Rendering;

/// <summary>
/// Dresses a fighter in the parts its look builder chose: each slot's mesh over the ragdoll bones, spawned pieces at
/// the head, face, back and hand points, materials in the worn colour, and effects on bones; everything rides on the
/// ragdoll's parts, so it follows the body when it tumbles. Reports the colour to the fighter (name bar, outline,
/// off-screen marker). The player's fighter builds from the saved state and follows its changes.
/// </summary>
[SceneComponent]
public class CharacterSkinController : Component
{
    /// <summary>Build the look when the fighter starts: the player's fighter, or a fighter no spawner dresses. Default value: false.</summary>
    [DataField]
    public bool buildOnStart;

    /// <summary>The colour of the fighter's bare head. Default value: "#F2C9A0".</summary>
    [DataField]
    public Color skinColor = Color.Parse("#F2C9A0");

    [Inject] protected SkinBuilderFactory skinBuilderFactory = null!;
    [Inject] protected PartSkinConfigs skinConfigs = null!;
    [Inject] private SceneManager _scenes = null!;

    protected BaseSkinBuilder? skinBuilder;
    private SkinBones? _bones;
    private Puppet? _puppet;
    private MeshRenderer? _bodyRenderer;
    private SkinSlots? _slots;
    private readonly List<GameObject> _skinEffects = new();
    private readonly List<(Engine.Animation.PoseJoint Joint, MeshRenderer Renderer, Vector3 Size)> _bareShapes = new();
    private Color _currentColor = Color.White;
    private string _currentColorId = "";

    /// <summary>Raised when a colour entry is applied.</summary>
    public event Action<Color> OnColorChanged = delegate { };

    public Color CurrentColor => _currentColor;

    public string CurrentColorId => _currentColorId;

    /// <summary>The builder whose parts are shown (null before the first build).</summary>
    public BaseSkinBuilder? SkinBuilder => skinBuilder;

    /// <summary>The fixed renderers and spawned pieces, for looking at what is worn.</summary>
    public SkinSlotRenderer? HeadRenderer => _slots?.Head;
    public SkinSlotRenderer? BodyRenderer => _slots?.Body;
    public SkinSlotRenderer? LegsRenderer => _slots?.Legs;
    public SkinSlotRenderer? BackRenderer => _slots?.Back;
    public GameObject? CurrentHead => _slots?.HeadPiece?.Root;
    public GameObject? CurrentDecor => _slots?.DecorPiece?.Root;
    public GameObject? CurrentBack => _slots?.BackPiece?.Root;
    public IReadOnlyList<GameObject> SkinEffects => _skinEffects;

    private string? _pendingColorId;

    protected override void Awake()
    {
        if (GetComponent<BaseCharacterController>() is { } fighter) OnColorChanged += colour => ReportColour(fighter, colour);
    }

    protected override void Start()
    {
        if (buildOnStart && skinBuilder is null) BuildSkin();
        // A look asked for before the ragdoll was built is drawn now.
        else if (_pendingColorId is { } pending) GenerateSkin(pending);
    }

    protected override void OnDestroy() => VirtualDestroy();

    /// <summary>The player's look: a player builder over the saved state, drawn now and after every change.</summary>
    public virtual void BuildSkin()
    {
        VirtualDestroy();
        var builder = skinBuilderFactory.CreatePlayerSkinBuilder();
        skinBuilder = builder;
        builder.OnSkinUpdated += OnSkinUpdated;
        builder.BuildConfig();
        builder.Initialize();
    }

    /// <summary>As <see cref="BuildSkin()"/>: the player's colour comes from the saved state.</summary>
    public virtual void BuildSkin(string colorId) => BuildSkin();

    public virtual void VirtualDestroy()
    {
        if (skinBuilder is null) return;
        skinBuilder.OnSkinUpdated -= OnSkinUpdated;
        skinBuilder.Dispose();
    }

    /// <summary>Hides the spawned back piece, if any.</summary>
    public void HideBack() => _slots?.BackPiece?.SetActive(false);

    private void OnSkinUpdated() => GenerateSkin("");

    /// <summary>Draws the builder's look; a non-empty <paramref name="colorId"/> names the colour instead of the builder's.</summary>
    public virtual void GenerateSkin(string colorId)
    {
        if (skinBuilder is null) return;
        foreach (var effect in _skinEffects) _scenes.Destroy(effect);
        _skinEffects.Clear();

        var colour = string.IsNullOrEmpty(colorId) ? skinBuilder.colorPart : skinConfigs.GetColorStructBy(colorId);
        if (colour is not null)
        {
            _currentColor = colour.Color;
            _currentColorId = colour.Id;
            OnColorChanged(_currentColor);
        }

        _pendingColorId = null;
        if (!EnsureRig())
        {
            _pendingColorId = colorId;
            return;
        }

        // The fighter's own body is its coloured material: the palette at the colour's offset.
        if (colour is not null) _puppet!.Color = skinConfigs.palette.Sample(colour.Offset);

        if (skinBuilder.headPart is { DataStructs.Length: > 0 } head) ApplyPart(head, colour);
        else _slots!.DestroyHeadPiece();
        if (skinBuilder.legsPart is { } legs) ApplyPart(legs, colour);
        if (skinBuilder.backPart is { DataStructs.Length: > 0 } back) ApplyPart(back, colour);
        else
        {
            _slots!.Back.Clear();
            _slots.DestroyBackPiece();
        }

        if (skinBuilder.decorPart is { DataStructs.Length: > 0 } decor) ApplyPart(decor, colour);
        else _slots!.DestroyDecorPiece();
        // Last: a suit's pieces name other slots too and replace what the single parts put there.
        if (skinBuilder.bodyPart is { } body) ApplyPart(body, colour);
        HideCoveredBones();
    }

    // A bone wrapped whole by a worn primitive is not drawn twice: its own shape shrinks to nothing until uncovered
    // (shrunk rather than switched off, so showing or hiding the fighter leaves it so).
    private void HideCoveredBones()
    {
        var covered = _slots!.CoveredJoints();
        foreach (var (joint, renderer, size) in _bareShapes)
            renderer.Size = covered.Contains(joint) ? Vector3.Zero : size;
    }

    private void ApplyPart(SkinPartStruct part, SkinPartColorStruct? colour)
    {
        foreach (var piece in part.DataStructs) ApplySkinPart(piece, colour);
        SpawnEffects(part);
    }

    /// <summary>Puts one piece into the slot it names.</summary>
    public virtual void ApplySkinPart(SkinPartDataStruct data, SkinPartColorStruct? colour)
    {
        if (!EnsureRig()) return;
        _slots!.Apply(data, piece => ApplyMaterials(piece, colour));
    }

    /// <summary>Fresh copies of the piece's materials, the coloured one in the colour's palette offset.</summary>
    public virtual IReadOnlyList<Material> ApplyMaterials(SkinPartDataStruct data, SkinPartColorStruct? colour) =>
        SkinPaint.Materials(data, colour, skinConfigs.palette);

    private void SpawnEffects(SkinPartStruct part)
    {
        foreach (var effect in part.AdditionalEffects)
        {
            if (effect.showOnlyShop || effect.prefabPath.IsEmpty) continue;
            var bone = GameObject.GetComponentsInChildren<RagdollBone>(true).FirstOrDefault(b => b.BoneType == effect.boneToSpawn);
            if (bone is null)
            {
                Log.Warning($"{this}: the skin '{part.Id}' puts an effect on the bone {effect.boneToSpawn}, which this fighter lacks; it is left out.");
                continue;
            }

            try
            {
                _skinEffects.Add(_scenes.Instantiate(effect.prefabPath.Name, bone.Transform));
            }
            catch (AuthoredDataException e)
            {
                Log.Warning($"{this}: the effect '{effect.prefabPath}' of the skin '{part.Id}' could not be made; it is left out: {e.Message}");
            }
        }
    }

    // The pieces show while the fighter's own body does (a bot waiting for match-making is hidden).
    private bool IsShown() => _bodyRenderer?.Enabled ?? true;

    private bool EnsureRig()
    {
        if (_bones is not null) return true;
        _puppet ??= GameObject.GetComponentInChildren<Puppet>(includeInactive: true);
        if (_puppet is not { IsBuilt: true }) return false;

        _bones = SkinBones.Of(_puppet);
        _puppet.HeadColor = skinColor;
        _bodyRenderer = _puppet.Hips.Rigidbody.GameObject.GetComponent<MeshRenderer>();
        foreach (var muscle in _puppet.Muscles)
        {
            if (muscle.Rigidbody.GameObject.GetComponent<MeshRenderer>() is { } own) _bareShapes.Add((muscle.Joint, own, own.Size));
        }

        _slots = new SkinSlots(_scenes, _bones, IsShown);
        return true;
    }

    private void ReportColour(BaseCharacterController fighter, Color colour)
    {
        fighter.ColorId = Math.Max(0, skinConfigs.GetIds(ESlotType.Color).IndexOf(_currentColorId));
        fighter.OnColorChanged(colour);
    }
}
