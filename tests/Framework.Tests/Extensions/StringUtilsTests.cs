/*
 * Pins the string helpers: shortened numbers, Pascal to kebab case, substring replacement and
 * removal of a prefix or suffix. Number texts follow the current culture, whereas kebab case must
 * not, so both are tested under a culture chosen for the purpose. Every test that changes the
 * culture puts it back, which keeps later tests unaffected.
 */
using System.Globalization;
using Framework.Extensions;

namespace Framework.Tests.Extensions;

public class StringUtilsTests
{
    /// <summary>
    /// The unit is chosen before rounding: 999999 is below a million, so it becomes 999.999
    /// thousand and prints as 1000.00K. Negative values are not shortened.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1500, "1.50K")]
    [InlineData(1234567, "1.23M")]
    [InlineData(999999, "1000.00K")]
    [InlineData(-5000, "-5000")]
    public void ToFormatedValue_ShortensThousandsAndMillions(int value, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, StringUtils.ToFormatedValue(value));
            Assert.Equal(expected, StringUtils.ToFormatedValue((long)value));
            // The fraction points away from zero, so 999.9 must still print as 999 and -5000.9 as
            // -5000.
            Assert.Equal(expected, StringUtils.ToFormatedValue(value + (value < 0 ? -0.9 : 0.9))); // truncated toward zero
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ToFormatedValue_UsesTheCurrentCulturesDecimalSeparator()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1,50K", StringUtils.ToFormatedValue(1500));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A run of capitals counts as one word up to the capital that starts the next, and a digit
    /// starts no new word. Null comes back as null.
    /// </summary>
    [Theory]
    [InlineData("ResultScreenModule", "result-screen-module")]
    [InlineData("HTMLParser", "html-parser")]
    [InlineData("Ui3DObject", "ui3d-object")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void PascalToKebabCase(string? text, string? expected) =>
        Assert.Equal(expected, StringUtils.PascalToKebabCase(text));

    [Fact]
    public void PascalToKebabCase_DoesNotDependOnTheCulture()
    {
        // Turkish lower-cases "I" to a dotless "ı", which would spoil the result if the culture
        // were used.
        using var culture = new CultureScope("tr-TR");
        Assert.Equal("input-module", StringUtils.PascalToKebabCase("InputModule"));
    }

    /// <summary>
    /// The end index is exclusive: 1 to 3 removes "bc" and keeps "d".
    /// </summary>
    [Fact]
    public void ReplaceSubstr_ReplacesFromStartUpToEnd() =>
        Assert.Equal("aXdef", StringUtils.ReplaceSubstr("abcdef", 1, 3, "X"));

    /// <summary>
    /// The comparison decides the match; without one the text comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("ShopPanel", "Panel", StringComparison.Ordinal, "Shop")]
    [InlineData("ShopPanel", "panel", StringComparison.Ordinal, "ShopPanel")]
    [InlineData("ShopPanel", "panel", StringComparison.OrdinalIgnoreCase, "Shop")]
    public void RemoveSuffix(string text, string suffix, StringComparison comparison, string expected) =>
        Assert.Equal(expected, StringUtils.RemoveSuffix(text, suffix, comparison));

    [Fact]
    public void RemovePrefix_OnlyWhenItStartsWithIt()
    {
        Assert.Equal("Panel", StringUtils.RemovePrefix("UiPanel", "Ui", StringComparison.Ordinal));
        Assert.Equal("UiPanel", StringUtils.RemovePrefix("UiPanel", "Panel", StringComparison.Ordinal));
    }
}
