using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.Rendering;

/// <summary>
/// Draws one lit primitive at its object: <see cref="Size"/> sets the primitive's dimensions in metres
/// before the object's scale, <see cref="Offset"/> moves it in local space.
/// </summary>
[SceneComponent]
public sealed class MeshRenderer : Component
{
    /// <summary>Which primitive to draw. Default value: Box.</summary>
    [JsonProperty("shape")]
    [DataField]
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Colour of the primitive: the "_Color" of its material.</summary>
    [JsonProperty("color")]
    [DataField]
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>This renderer's own material (not shared).</summary>
    [DataField]
    public Material Material { get; set; } = new(Color.White);

    /// <summary>Box: width, height, depth. Sphere: diameter (X). Capsule and cylinder: diameter (X), height (Y). Default value: (1, 1, 1).</summary>
    [JsonProperty("size")]
    [DataField]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Local offset of the primitive's centre. Default value: zero.</summary>
    [JsonProperty("offset")]
    [DataField]
    public Vector3 Offset { get; set; }

    /// <summary>Extra local rotation of the primitive.</summary>
    [JsonProperty("rotation")]
    [DataField]
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether the primitive throws a shadow of the scene's directional light. Default value: true.</summary>
    [JsonProperty("castShadows")]
    [DataField]
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows darken this primitive; off, it is lit as if nothing stood in the light. Default value: true.</summary>
    [JsonProperty("receiveShadows")]
    [DataField]
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// Whether an <see cref="Outline"/> above draws this primitive's rims and hidden fill; off, the primitive is still
    /// drawn with the outlined group (after its rims, so they never paint over it) but adds nothing to them: for small
    /// pieces worn over an outlined shape. Default value: true.
    /// </summary>
    [JsonProperty("outlined")]
    [DataField]
    public bool Outlined { get; set; } = true;

    /// <summary>True while the renderer is in its registry (enabled in an active object).</summary>
    internal bool IsRegistered { get; set; }

    /// <summary>The frame in which an outline last claimed this renderer.</summary>
    internal long OutlinedFrame { get; set; } = -1;

    /// <summary>The world matrix as of the frame <see cref="MatrixFrame"/> (worked out once per drawn frame).</summary>
    internal Matrix4x4 FrameMatrix;

    /// <summary>The drawn frame whose world matrix <see cref="FrameMatrix"/> holds.</summary>
    internal long MatrixFrame { get; private set; } = -1;

    internal void UpdateFrameMatrix(long frame)
    {
        FrameMatrix = WorldMatrix;
        MatrixFrame = frame;
    }

    /// <summary>World matrix of the primitive, unit shape to world.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var size = Shape switch
            {
                PrimitiveShape.Sphere => new Vector3(Size.X, Size.X, Size.X),
                PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(Size.X, Size.Y * 0.5f, Size.X),
                _ => Size,
            };
            return Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;
        }
    }

    [Inject] private RenderRegistry _registry = null!;

    protected internal override void OnEnable() => _registry.Add(this);

    protected internal override void OnDisable() => _registry.Remove(this);
}
