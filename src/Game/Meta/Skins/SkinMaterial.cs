using Engine.Json;
using Engine.Rendering;

namespace Game.Meta.Skins;

/// <summary>
/// A material of a skin piece: its tint. The coloured material of a piece draws the palette's colour at the worn
/// colour's offset, times this tint; the others draw the tint alone.
/// </summary>
public sealed class SkinMaterial
{
    [DataField]
    public Color color = Color.White;
}
