using Engine.Rendering;

namespace Framework.ShaderSettings;

/// <summary>Reads and writes the two colours of a two-colour material ("_Color" front, "_ColorBack" back).</summary>
public static class BraxleyShaderExtensions
{
    public const string FrontColor = "_Color";
    public const string BackColor = "_ColorBack";

    public static BraxleyShaderColors GetColors(this Material material) => new(material.GetColor(FrontColor), material.GetColor(BackColor));

    public static void SetColors(this Material material, BraxleyShaderColors colors)
    {
        material.SetColor(FrontColor, colors.front);
        material.SetColor(BackColor, colors.back);
    }
}
