using Engine.Rendering;

namespace Game.Utilities;

public static class ColorExtensions
{
    /// <summary>The colour with its alpha replaced by <paramref name="a"/> (0..1, clamped).</summary>
    public static Color SetAlpha(this Color color, float a) =>
        color with { A = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f) };
}
