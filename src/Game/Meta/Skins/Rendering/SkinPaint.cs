using Engine.Rendering;

namespace Game.Meta.Skins.Rendering;

/// <summary>
/// The colours a piece's materials draw with: each material's tint, and for the coloured material the palette's colour
/// at the worn colour's texture offset times its tint (the offset is also kept on the material as "_MainTex").
/// </summary>
public static class SkinPaint
{
    public const string MainTexture = "_MainTex";

    /// <summary>Fresh material copies for a piece, in order.</summary>
    public static Material[] Materials(SkinPartDataStruct data, SkinPartColorStruct? colour, SkinPalette palette)
    {
        var materials = new Material[data.Materials.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            var tint = data.Materials[i].color;
            var material = new Material(tint);
            if (i == data.ColoredMaterialIndex)
            {
                var offset = colour?.Offset ?? System.Numerics.Vector2.Zero;
                material.SetVector(MainTexture, new System.Numerics.Vector4(offset, 1f, 1f));
                material.Color = Multiply(palette.Sample(offset), tint);
            }

            materials[i] = material;
        }

        return materials;
    }

    /// <summary>The materials of a spawned piece that keeps its own: its colours.</summary>
    public static Material[] Own(SkinMesh mesh) => mesh.colors.Select(c => new Material(c)).ToArray();

    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
