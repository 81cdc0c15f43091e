using System.Numerics;
using Engine.Composition;
using Engine.Rendering;
using Engine.Scenes;
using Game.Meta.Skins;
using Game.Meta.Skins.Rendering;

namespace App.Demos;

/// <summary>
/// The widget gallery's preview stage: a fighter's body in its rest pose (the ragdoll's parts as drawn in a match)
/// wearing a look from the skin catalogue (hat, face piece, back piece, body colour), turning slowly on its own layer
/// so only the preview's camera sees it.
/// </summary>
public sealed class GalleryFighterStage : Component, IFrameUpdate
{
    /// <summary>The layer of the stage; the gallery's main camera leaves it out.</summary>
    public const int StageLayer = 31;

    /// <summary>Degrees a second the fighter turns.</summary>
    public const float TurnSpeed = 50f;

    private static readonly Color SkinTone = Color.Parse("#F2C9A0");

    // Centre, radius and length of each ragdoll part in the rest pose (the fighter's puppet settings).
    private static readonly (string Name, Vector3 Centre, float Radius, float Length)[] Parts =
    [
        ("Hips", new Vector3(0f, 0.99f, 0f), 0.15f, 0.3f),
        ("Spine", new Vector3(0f, 1.33f, 0f), 0.16f, 0.38f),
        ("UpperArmL", new Vector3(0.25f, 1.31f, 0f), 0.06f, 0.3f),
        ("LowerArmL", new Vector3(0.25f, 1.01f, 0f), 0.055f, 0.3f),
        ("UpperArmR", new Vector3(-0.25f, 1.31f, 0f), 0.06f, 0.3f),
        ("LowerArmR", new Vector3(-0.25f, 1.01f, 0f), 0.055f, 0.3f),
        ("UpperLegL", new Vector3(0.1f, 0.68f, 0f), 0.085f, 0.44f),
        ("LowerLegL", new Vector3(0.1f, 0.23f, 0f), 0.075f, 0.46f),
        ("UpperLegR", new Vector3(-0.1f, 0.68f, 0f), 0.085f, 0.44f),
        ("LowerLegR", new Vector3(-0.1f, 0.23f, 0f), 0.075f, 0.46f),
    ];

    private static readonly Vector3 HeadCentre = new(0f, 1.66f, 0f);
    private const float HeadRadius = 0.14f;
    private static readonly Vector3 BackPoint = new(0f, 1.41f, -0.16f);

    [Inject(Optional = true)] private PartSkinConfigs? _catalogue = null;

    /// <summary>The ids of the look worn: head, face, back and colour.</summary>
    public (string Head, string Decor, string Back, string Color) Look { get; init; } = ("head_pirate", "decor_eyepatch", "back_cape", "color_red");

    protected override void Start()
    {
        GameObject.Layer = StageLayer;
        var colour = _catalogue?.GetColorStructBy(Look.Color);
        var bodyColour = colour?.Color ?? Color.Parse("#E84A4A");
        foreach (var (name, centre, radius, length) in Parts)
        {
            var part = Child(name, centre);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Capsule;
            renderer.Size = new Vector3(radius * 2f, length, radius * 2f);
            renderer.Color = bodyColour;
        }
        var head = Child("Head", HeadCentre);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Shape = PrimitiveShape.Sphere;
        headRenderer.Size = new Vector3(HeadRadius * 2f);
        headRenderer.Color = SkinTone;
        var back = Child("Back", BackPoint);
        if (_catalogue is null) return;
        Wear(ESlotType.Head, Look.Head, head.Transform, colour);
        Wear(ESlotType.Decor, Look.Decor, head.Transform, colour);
        Wear(ESlotType.Back, Look.Back, back.Transform, colour);
    }

    public void OnUpdate() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnSpeed * MathF.PI / 180f * (float)Time.UnscaledDeltaTime) * Transform.LocalRotation;

    private GameObject Child(string name, Vector3 position)
    {
        var go = GameObject.Scene.CreateGameObject(name, Transform);
        go.Layer = StageLayer;
        go.Transform.LocalPosition = position;
        return go;
    }

    private void Wear(ESlotType slot, string id, Transform point, SkinPartColorStruct? colour)
    {
        if (_catalogue!.GetSkinPartStructBy(id, slot) is not { DataStructs.Length: > 0 } part) return;
        var data = part.DataStructs[0];
        if ((data.Mesh ?? data.SpawnPrefab) is not { } mesh) return;
        SkinPiece.AtPoint(GameObject.Scene.Manager, $"{slot} {id}", mesh, point, visible: true)
            .ApplyMaterials(SkinPaint.Materials(data, colour, _catalogue.palette));
    }
}
