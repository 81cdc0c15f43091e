/*
 * Checks the easing curves that map progress from 0 to 1 onto a tweened value: first the rules
 * every curve must keep, then a few exact points and the overshoot of two curves.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Built from the enum, so a value added to Ease is tested without changing this list.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtZero_EndsAtOne_AndStaysFinite(Ease ease)
    {
        // The ends are compared exactly, so a finished tween lands on its target without rounding
        // error.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        for (var t = 0.01f; t < 1f; t += 0.01f)
        {
            var v = EaseFunctions.Evaluate(ease, t);
            // The range reaches beyond 0 and 1 because some curves overshoot on purpose.
            Assert.True(float.IsFinite(v) && v > -1f && v < 2f, $"{ease} at {t} gave {v}");
        }
        // Continuous at the far end: no jump onto 1.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.9999f), 0.98f, 1.02f);
    }

    /// <summary>
    /// InQuad at 0.5 is 0.5 squared, 0.25; OutQuad mirrors it as 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    public void KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_Overshoots_OutBounce_DoesNot()
    {
        var back = Enumerable.Range(1, 99).Max(i => EaseFunctions.Evaluate(Ease.OutBack, i / 100f));
        var bounce = Enumerable.Range(1, 99).Max(i => EaseFunctions.Evaluate(Ease.OutBounce, i / 100f));
        Assert.True(back > 1.05f);
        Assert.True(bounce <= 1f);
    }
}
