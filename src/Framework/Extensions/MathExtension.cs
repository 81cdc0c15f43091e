namespace Framework.Extensions;

public static class MathExtension
{
    /// <summary>a + (b − a) × t with <paramref name="t"/> clamped to [0, 1] first.</summary>
    public static double Lerp(double a, double b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
