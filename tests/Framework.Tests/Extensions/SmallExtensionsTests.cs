/*
 * Checks small helpers for interpolation, Bezier points, vector texts, vector array conversion and
 * null-tolerant delegate calls. The helpers are static or extension methods, so the tests need no
 * setup beyond a culture scope for the texts.
 */
using System.Drawing;
using System.Numerics;
using Framework.Extensions;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Extensions;

public class SmallExtensionsTests
{
    /// <summary>
    /// t is clamped to 0..1, so 1.5 gives the end value 20 and -1 the start value 10.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 20)]
    [InlineData(-1f, 10)]
    [InlineData(0.25f, 12.5)]
    public void Lerp_ClampsT(float t, double expected) => Assert.Equal(expected, MathExtension.Lerp(10, 20, t));

    [Fact]
    public void Bezier_EndsAtItsControlPoints()
    {
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(1, 2, 0);
        var p2 = new Vector3(2, 0, 0);
        Assert.Equal(p0, VectorExtension.GetBezierCurvePoint(p0, p1, p2, 0));
        Assert.Equal(p2, VectorExtension.GetBezierCurvePoint(p0, p1, p2, 1));
        Assert.Equal(p2, VectorExtension.GetBezierCurvePoint(p0, p1, p2, 3));
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25: x = 0.5 + 0.5 = 1 and y = 0.5 * 2 = 1.
        Assert.Equal(new Vector3(1, 1, 0), VectorExtension.GetBezierCurvePoint(p0, p1, p2, 0.5f));
    }

    [Fact]
    public void VectorTexts_AreInvariant()
    {
        // German writes a decimal comma, so a culture-dependent format would show here.
        using var culture = new CultureScope("de-DE");
        Assert.Equal("(0.5, 1)", new Vector2(0.5f, 1).ToFullString());
        Assert.Equal("(1, 2, 3.25)", new Vector3(1, 2, 3.25f).ToFullString());
        // The alpha of 10 is dropped; only red, green and blue reach the hex code.
        Assert.Equal("<color=#FF8000>[hips (1, 2, 3)]</color>", new Vector3(1, 2, 3).ToFullColoredString(Color.FromArgb(10, 255, 128, 0), "hips"));
        Assert.Equal("<color=#000000>[q (1, 2, 3, 4)]</color>", new Vector4(1, 2, 3, 4).ToFullColoredString(Color.Black, "q"));
    }

    [Fact]
    public void VectorArrays_KeepOrder()
    {
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(3, 4, 0) }, new[] { new Vector2(1, 2), new Vector2(3, 4) }.ToVector3Array());
        Assert.Equal(new[] { new Vector2(1, 2) }, new List<Vector3> { new(1, 2, 9) }.ToVector2Array());
    }

    [Fact]
    public void SafeInvoke_SkipsNone()
    {
        Action? none = null;
        // An extension method can be called on a null delegate, which here does nothing.
        none.SafeInvoke();
        var got = 0;
        Action<int> set = v => got = v;
        set.SafeInvoke(4);
        Assert.Equal(4, got);
    }
}
