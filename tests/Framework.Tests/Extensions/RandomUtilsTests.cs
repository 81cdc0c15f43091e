/*
 * Covers array shuffling and slicing together with the engine's random source. Seeded results are
 * checked for repeatability, and PredictableRandom is checked for leaving the surrounding random
 * sequence undisturbed.
 */
using Framework.Extensions;

namespace Framework.Tests.Extensions;

public class RandomUtilsTests
{
    [Fact]
    public void Shuffle_OfAnEmptyArray_IsEmpty()
    {
        Assert.Empty(Array.Empty<int>().Shuffle());
        Assert.Empty(Array.Empty<int>().Shuffle(7));
    }

    [Fact]
    public void SeededShuffle_RepeatsForTheSameSeed_KeepsTheElements_AndLeavesTheInputAlone()
    {
        var input = Enumerable.Range(0, 20).ToArray();

        var first = input.Shuffle(7);
        var second = input.Shuffle(7);

        Assert.Equal(first, second);
        // With 20 elements, seed 7 must yield a different order; sorting it again then proves
        // nothing was lost or doubled.
        Assert.NotEqual(input, first);
        Assert.Equal(input, first.OrderBy(i => i));
        Assert.Equal(Enumerable.Range(0, 20), input);
    }

    [Fact]
    public void SubArray_CopiesTheRange()
    {
        // The arguments are start index and length: from index 2, three elements.
        Assert.Equal(new[] { 2, 3, 4 }, new[] { 0, 1, 2, 3, 4, 5 }.SubArray(2, 3));
    }

    [Fact]
    public void PredictableRandom_DrawsTheSameInsideTheScope_AndTheProgramContinuesAsIfNothingWasDrawn()
    {
        var random = new EngineRandom(123);
        // A twin with the same seed, advanced equally but never used in a scope, shows what the
        // next draw should be.
        var control = new EngineRandom(123);
        random.Next();
        control.Next();

        int[] Draw() => Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)).ToArray();
        int[] inside1, inside2;
        using (new PredictableRandom(random, 42)) inside1 = Draw();
        using (new PredictableRandom(random, 42)) inside2 = Draw();

        Assert.Equal(inside1, inside2);
        Assert.Equal(control.Next(), random.Next());
    }

    [Fact]
    public void EngineRandom_IntegerRangesExcludeTheUpperBound_FloatRangesStayInside()
    {
        var random = new EngineRandom(1);
        // 2000 draws from three values make it practically certain that each one turns up.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        var floats = Enumerable.Range(0, 2000).Select(_ => random.Range(1f, 2f)).ToArray();

        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(i => i));
        Assert.All(floats, v => Assert.InRange(v, 1f, 2f));
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
    }
}
