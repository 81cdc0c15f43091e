/*
 * Pairs a material's two colours and blends two pairs channel by channel, alpha included; Lerp
 * holds the factor to 0..1, while LerpUnclamped lets it overshoot.
 */
using Engine.Rendering;

namespace Framework.ShaderSettings;

/// <summary>The front and back colours of a two-colour material.</summary>
public readonly record struct BraxleyShaderColors(Color front, Color back)
{
    public static BraxleyShaderColors Lerp(BraxleyShaderColors a, BraxleyShaderColors b, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        return LerpUnclamped(a, b, value);
    }

    public static BraxleyShaderColors LerpUnclamped(BraxleyShaderColors a, BraxleyShaderColors b, float value) =>
        new(LerpColor(a.front, b.front, value), LerpColor(a.back, b.back, value));

    private static Color LerpColor(Color a, Color b, float t)
    {
        // Limited before the cast so an overshoot cannot wrap: 200 towards 250 at factor 2 gives
        // 300, stored as 255.
        static byte Channel(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0f, 255f);
        return new Color(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));
    }
}
