/*
 * Pins how GetMoneyShortVariant turns an amount into a short text, for both double and int
 * arguments, and checks the NUMBERS_NAMES table that supplies the units. The table tests fix the
 * link between the two: the name at index i stands for 1000 to the power i + 1. Tests that expect
 * a decimal separator set the culture first, because the text follows the current culture.
 */
using Framework.Extensions;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Extensions;

public class GameStringsTests
{
    /// <summary>
    /// Digits shrink as the number grows: 1.50, 12.3, 123. 999999 stays at "999 k" instead of
    /// rounding up to 1000, negative amounts are not shortened, and past the last name (1e303) an
    /// exponent takes over.
    /// </summary>
    [Theory]
    [InlineData(999.0, "999")]
    [InlineData(0.0, "0")]
    [InlineData(1000.0, "1.00 k")]
    [InlineData(1500.0, "1.50 k")]
    [InlineData(12345.0, "12.3 k")]
    [InlineData(123456.0, "123 k")]
    [InlineData(999999.0, "999 k")]
    [InlineData(1e6, "1.00 m")]
    [InlineData(2e9, "2.00 bil")]
    [InlineData(-5.0, "-5")]
    [InlineData(-1500.0, "-1500")]
    [InlineData(-2e12, "-2000000000000")]
    [InlineData(1e30, "1.00 non")]
    [InlineData(1e303, "1.00 cen")]
    [InlineData(1e306, "1.00e306")]
    [InlineData(double.MaxValue, "1.80e308")]
    [InlineData(double.PositiveInfinity, "∞")]
    [InlineData(double.NaN, "NaN")]
    public void DoubleForm(double value, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, GameStrings.GetMoneyShortVariant(value));
    }

    /// <summary>
    /// int.MaxValue is 2.147… billion, so its two decimals are rounded up to 2.15.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00 k")]
    [InlineData(1500, "1.50 k")]
    [InlineData(12345, "12.3 k")]
    [InlineData(123456, "123 k")]
    [InlineData(1_000_000, "1.00 m")]
    [InlineData(2_000_000_000, "2.00 bil")]
    [InlineData(int.MaxValue, "2.15 bil")]
    [InlineData(-1, "-1")]
    [InlineData(int.MinValue, "-2147483648")]
    public void IntegerForm(int value, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, GameStrings.GetMoneyShortVariant(value));
    }

    [Fact]
    public void DecimalSeparator_FollowsTheCulture()
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal("1,50 k", GameStrings.GetMoneyShortVariant(1500.0));
    }

    [Fact]
    public void Table_NamesEveryPowerOnce_UpToCentillion()
    {
        // 101 names reach centillion because 1000^101 is 1e303; likewise index 9 is 1000^10, 1e30.
        Assert.Equal(101, GameStrings.NUMBERS_NAMES.Length);
        Assert.Equal(GameStrings.NUMBERS_NAMES.Length, GameStrings.NUMBERS_NAMES.Distinct().Count());
        Assert.Equal("nonillion", GameStrings.NUMBERS_NAMES[9]);
        Assert.Equal("novemdecillion", GameStrings.NUMBERS_NAMES[19]);
        Assert.Equal("centillion", GameStrings.NUMBERS_NAMES[^1]);
        Assert.All(GameStrings.NUMBERS_NAMES, n => Assert.Equal(n.ToLowerInvariant(), n));
    }

    [Fact]
    public void EveryPowerOfTheTable_GivesItsName()
    {
        using var culture = new CultureScope("en-US");
        for (var power = 1; power <= GameStrings.NUMBERS_NAMES.Length; power++)
        {
            var name = GameStrings.NUMBERS_NAMES[power - 1];
            // A factor of 2.5 keeps floating-point error in Math.Pow from tipping the amount into
            // a neighbouring power.
            var text = GameStrings.GetMoneyShortVariant(2.5 * Math.Pow(1000, power));
            // The unit is the name's first three letters; Math.Min covers names shorter than that.
            Assert.Equal("2.50 " + name[..Math.Min(3, name.Length)], text);
        }
    }
}
