/*
 * Pins down the text form of an analytics event, its refusal of duplicate parameter names and the
 * numeric values of the type masks.
 */
using Framework.Ads;
using Framework.Analytics;
using Framework.Startup;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Analytics;

public class AnalyticsEventTests
{
    [Fact]
    public void TextForm()
    {
        // German formatting writes 0.5 as "0,5", so the expected "0.5" proves that the text
        // ignores the current culture.
        using var culture = new CultureScope("de-DE");
        Assert.Equal("game_start_level ()", new AnalyticsEvent("game_start_level").ToString());
        Assert.Equal("game_complete_level (\"place\": \"1\", \"ratio\": \"0.5\")",
            new AnalyticsEvent("game_complete_level").AddParameter("place", 1).AddParameter("ratio", 0.5).ToString());
    }

    [Fact]
    public void AddingTheSameNameTwice_NamesEventAndParameter()
    {
        var e = new AnalyticsEvent("offer_show_popup").AddParameter("popup_name", "a");
        var error = Assert.Throws<ArgumentException>(() => e.AddParameter("popup_name", "b"));
        Assert.Contains("offer_show_popup", error.Message);
        Assert.Contains("popup_name", error.Message);
    }

    [Fact]
    public void TypeMasks()
    {
        // The masks combine bits: 12 is 8 + 4, 17 is 16 + 1, and All is their union, 29. The bit
        // worth 2 is in none of them.
        Assert.Equal(12, (int)AnalyticsType.UA);
        Assert.Equal(17, (int)AnalyticsType.Default);
        Assert.Equal(29, (int)AnalyticsType.All);
    }
}
