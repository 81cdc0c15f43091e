/*
 * Feeds remote key and text pairs into a fresh config and reads the target field back by
 * reflection, comparing it as "field=value" text.
 */
using Framework.LevelFlow;
using Framework.Settings;
using Game.Session;

namespace Game.Tests.Session;

public class CustomGameConfigTests
{
    [Theory]
    [InlineData("show_ad_in_level", " FALSE ", "showAdInLevel=False")]
    [InlineData("show_ad_in_level_second", "45", "showAdOnLevelTimer=45")]
    [InlineData("show_ad_in_level_second", "4.5", "showAdOnLevelTimer=30")]
    [InlineData("banner_enabled", "yes", "showBanner=True")]
    [InlineData("place_coefficients", "[2, 1.5]", "placeCoefficients=2,1.5")]
    [InlineData("shop_tutorial_level", "5", "showShopTutorialLevel=5")]
    public void RemoteKeys_WriteTheirFields_ATextThatDoesNotParseChangesNothing(string key, string text, string expected)
    {
        // The config is new for each case, so a rejected text shows the default: "4.5" is no whole
        // number and leaves 30, while " FALSE " is accepted despite its spaces and capitals.
        var config = new CustomGameConfig();
        config.SetJsonToConfig(key, text);
        var field = expected[..expected.IndexOf('=')];
        var value = typeof(CustomGameConfig).GetField(field)!.GetValue(config);
        // Arrays are joined with the invariant culture, so 1.5 does not turn into "1,5" on some
        // machines.
        var shown = value is float[] array ? string.Join(",", array.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))) : value?.ToString();
        Assert.Equal(expected, $"{field}={shown}");
    }

    [Fact]
    public void GameCoreConfig_HasNoRemoteKeys()
    {
        Assert.Empty(new GameCoreConfig().GetRemappedData());
    }
}
