using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.Rendering;

/// <summary>
/// Outlines every <see cref="MeshRenderer"/> on its object and below it. Three passes, each off while its colour
/// is fully transparent: the front outline, a rim of <see cref="Width"/> metres around the visible shape;
/// the back outline, the same rim where other geometry hides the shape; and the back fill ("_PublicColor"),
/// the hidden part of the shape itself. Disable the component to switch the whole outline off.
/// A renderer under two outlines takes the nearer one above it. Headless runs queue the passes and draw nothing.
/// </summary>
[SceneComponent]
public sealed class Outline : Component
{
    /// <summary>Name of the back fill's colour property on <see cref="BackFill"/>.</summary>
    public const string PublicColor = "_PublicColor";

    /// <summary>Whether the front outline shows. Default value: true.</summary>
    [JsonProperty("frontEnabled")]
    [DataField]
    public bool FrontEnabled { get; set; } = true;

    /// <summary>Colour of the front outline. Default value: white.</summary>
    [JsonProperty("frontColor")]
    [DataField]
    public Color FrontColor { get; set; } = Color.White;

    /// <summary>Colour of the back outline; fully transparent turns it off. Default value: transparent (off).</summary>
    [JsonProperty("backColor")]
    [DataField]
    public Color BackColor { get; set; } = Color.Clear;

    /// <summary>The back fill's material: its "_PublicColor" is the fill colour (see <see cref="FillColor"/>).</summary>
    public Material BackFill { get; } = CreateBackFill();

    /// <summary>The back fill colour, "_PublicColor" of <see cref="BackFill"/>; fully transparent turns it off. Default value: transparent (off).</summary>
    [JsonProperty("fillColor")]
    [DataField]
    public Color FillColor
    {
        get => BackFill.GetColor(PublicColor);
        set => BackFill.SetColor(PublicColor, value);
    }

    /// <summary>Width of the outline rims in metres, 0..0.5. Default value: 0.04.</summary>
    [JsonProperty("width")]
    [DataField]
    [DataRange(0, 0.5)]
    public float Width { get; set; } = 0.04f;

    /// <summary>The colours this frame draws: a pass that is off comes out fully transparent.</summary>
    public OutlineStyle Style => new(FrontEnabled ? FrontColor : Color.Clear, BackColor, FillColor);

    /// <summary>
    /// The world matrix of <paramref name="shape"/> grown by <paramref name="width"/> metres on every side
    /// (each of its axes stretched so the world extent gains twice the width).
    /// </summary>
    public static Matrix4x4 Inflate(PrimitiveShape shape, Matrix4x4 world, float width)
    {
        if (!(width > 0f)) return world;
        // Unit primitives are 1 m along each axis, except the 2 m tall capsule and cylinder.
        var unitHeight = shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 2f : 1f;
        var sx = Stretch(new Vector3(world.M11, world.M12, world.M13).Length(), width);
        var sy = Stretch(new Vector3(world.M21, world.M22, world.M23).Length() * unitHeight, width);
        var sz = Stretch(new Vector3(world.M31, world.M32, world.M33).Length(), width);
        return Matrix4x4.CreateScale(sx, sy, sz) * world;
    }

    private static float Stretch(float extent, float width) => extent > 1e-5f ? 1f + 2f * width / extent : 1f;

    private static Material CreateBackFill()
    {
        var m = new Material(Color.White);
        m.SetColor(PublicColor, Color.Clear);
        return m;
    }

    [Inject] private RenderRegistry _registry = null!;

    protected internal override void OnEnable() => _registry.Add(this);

    protected internal override void OnDisable() => _registry.Remove(this);
}
