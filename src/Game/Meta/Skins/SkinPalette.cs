using System.Numerics;
using Engine.Json;
using Engine.Rendering;

namespace Game.Meta.Skins;

/// <summary>
/// The palette texture every coloured material samples: a grid of colours, <see cref="columns"/> wide, rows from the
/// top; a texture offset (u, v) in 0..1 picks the cell it falls in.
/// </summary>
public sealed class SkinPalette
{
    [DataField]
    [DataRange(1, 64)]
    public int columns = 1;

    /// <summary>The cells, row by row.</summary>
    [DataField]
    public Color[] colors = [Color.White];

    public int Rows => Math.Max(1, (colors.Length + columns - 1) / Math.Max(1, columns));

    /// <summary>The colour at texture offset <paramref name="offset"/> (wrapping like a repeating texture).</summary>
    public Color Sample(Vector2 offset)
    {
        if (colors.Length == 0) return Color.White;
        var cols = Math.Max(1, columns);
        var col = Wrap((int)MathF.Floor(offset.X * cols + 1e-4f), cols);
        var row = Wrap((int)MathF.Floor(offset.Y * Rows + 1e-4f), Rows);
        var index = Math.Min(colors.Length - 1, row * cols + col);
        return colors[index];
    }

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
