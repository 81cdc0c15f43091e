/*
 * Checks the weighted choice, the list helpers and the linear mapping with fixed inputs. Where
 * chance is involved, a random source that returns one preset value replaces real draws, so
 * results can be worked out by hand and the number of draws can be counted.
 */
using Game.Utilities;

namespace Game.Tests.Utilities;

public sealed class UtilitiesTests
{
    private sealed record Weighted(string Name, int Weight) : IWeighted;

    /// <summary>Answers every draw with one fixed value and counts the draws.</summary>
    private sealed class FixedRandom(int value) : Random(1)
    {
        public int Draws { get; private set; }

        /// <summary>
        /// Both overloads are overridden so a draw is counted whichever one the code calls. The
        /// bounds are ignored, so the test must pick a value that fits.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return value;
        }

        public override int Next(int maxValue)
        {
            Draws++;
            return value;
        }
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(4, "a")]
    [InlineData(5, "c")]
    [InlineData(9, "c")]
    public void Choose_FiveZeroFive_DrawsByWeight_NeverTheZero(int r, string expected)
    {
        // The weights add up to 10: draws 0 to 4 fall to "a" and 5 to 9 to "c", while "b" has an
        // empty range.
        Weighted[] list = [new("a", 5), new("b", 0), new("c", 5)];

        Assert.Equal(expected, WeightRandomizer.Choose(list, new FixedRandom(r))!.Name);
    }

    [Fact]
    public void Choose_AllZero_GivesTheLastElement_AndEmpty_GivesNone()
    {
        Weighted[] zeros = [new("a", 0), new("b", 0), new("c", 0)];

        Assert.Equal("c", WeightRandomizer.Choose(zeros, new FixedRandom(0))!.Name);
        Assert.Null(WeightRandomizer.Choose(Array.Empty<Weighted>(), new FixedRandom(0)));
    }

    [Fact]
    public void ReverseList_IsANewList_InputUnchanged()
    {
        var input = new List<string> { "a", "b", "c" };

        var reversed = input.ReverseList();

        Assert.Equal(["c", "b", "a"], reversed);
        Assert.Equal(["a", "b", "c"], input);
    }

    [Fact]
    public void Shuffle_OneElement_DrawsNothing_ManyElements_KeepsThem()
    {
        var one = new FixedRandom(0);
        new List<int> { 7 }.Shuffle(one);
        Assert.Equal(0, one.Draws);

        var list = new List<int> { 1, 2, 3, 4 };
        // Step by step the list becomes 4,2,3,1, then 3,2,4,1, then 2,3,4,1.
        list.Shuffle(new FixedRandom(0));
        // k = 0 each time: swaps (0,3), (0,2), (0,1).
        Assert.Equal([2, 3, 4, 1], list);
    }

    /// <summary>
    /// Here the result is 100 + 10 * value, so 20 gives 300 and -10 gives 0, both outside the
    /// target range of 100 to 200.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(20f, 300f)]
    [InlineData(-10f, 0f)]
    public void Map_IsLinearAndUnclamped(float value, float expected) =>
        Assert.Equal(expected, Utils.Map(value, 0f, 10f, 100f, 200f), 3);
}
