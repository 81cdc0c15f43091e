using System.Numerics;
using Engine.Json;
using Engine.Rendering;

namespace Game.Meta.Skins;

/// <summary>
/// A colour entry: the palette offset a coloured material takes, and the colour as a value (the fighter's name bar,
/// outline fill and off-screen marker use it).
/// </summary>
public sealed class SkinPartColorStruct : BaseSkinStruct
{
    /// <summary>The texture offset put on a piece's coloured material: (u, v), each 0..1.</summary>
    [DataField]
    [DataRange(0, 1)]
    public float[] TextureOffset = [0f, 0f];

    [DataField]
    public Color Color = Color.White;

    public Vector2 Offset => TextureOffset.Length >= 2 ? new Vector2(TextureOffset[0], TextureOffset[1]) : Vector2.Zero;
}
