/*
 * Checks the strip of progress dots on the menu, with the icons of the current and next location
 * at its ends. Each test sets the progress record or the level config first, then opens the menu
 * through Strip and reads the widget. That order matters because the strip is filled from those
 * values when the menu is shown.
 */
using Framework.Panels;
using Game.Levels;
using Game.Meta.LocationProgress;
using Game.Meta.Menu;
using Game.Meta.Screens;
using Game.Records;
using TestKit;

namespace Game.Tests.Meta.LocationProgress;

public sealed class ProgressTrackerTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly ScreenWorld _app;

    public ProgressTrackerTests()
    {
        _app = new ScreenWorld(_data.Path, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    }

    public void Dispose()
    {
        _app.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Opens a real menu panel and returns its strip, so the widget is tested as the menu sets it
    /// up.
    /// </summary>
    private ProgressTrackerWidgetController Strip() =>
        _app.Show<CustomMenuPanel>(UIPanels.MenuPanel, new CustomMenuPanelData()).progressTrackerWidgetController!;

    [Theory]
    [InlineData(0, 0, "CNN", "location_1", "location_2")]
    [InlineData(0, 2, "PPC", "location_1", "location_2")]
    [InlineData(2, 1, "PCN", "location_3", "location_4")]
    [InlineData(3, 0, "CNN", "location_4", "location_1")] // the last location: the next one wraps to the first
    [InlineData(5, 0, "CNN", "location_2", "location_3")] // an index past the list counts round it
    public void TheDots_ShowTheLocationsWins_BetweenTheIconsOfThisAndTheNextLocation(int location, int passed, string dots, string icon, string next)
    {
        var progress = _app.Resolve<CustomLevelData>();
        progress.Data.CurrentLocationIndex = location;
        progress.Data.LevelPassed = passed;

        var strip = Strip();

        Assert.True(strip.GameObject.ActiveSelf);
        // Each state is reduced to its first letter: P for Previous, C for Current, N for Next.
        // Two wins give "PPC": two dots passed and the third current.
        Assert.Equal(dots, string.Concat(strip.Items.Select(i => i.State.ToString()[0])));
        // Only Previous dots use previousSprite; the current dot shares nextSprite with those
        // still to come.
        Assert.Equal(strip.Items.Select(i => i.State == EProgressTrackerItemState.Previous ? i.previousSprite : i.nextSprite), strip.Items.Select(i => i.image!.Sprite));
        // Indexes wrap round the four locations: 5 becomes 1, which is location_2, and the next is
        // location_3.
        Assert.Equal(CustomLevelConfig.IconFolder + icon, strip.currentLocationImage!.Sprite);
        Assert.Equal(CustomLevelConfig.IconFolder + next, strip.nextLocationImage!.Sprite);
    }

    [Fact]
    public void ShownAgain_TheStripIsRemade_NotAddedTo()
    {
        var strip = Strip();
        var first = strip.Items.ToList();

        strip.UpdateInfo();

        Assert.Equal(first.Count, strip.Items.Count);
        _app.World.Step();
        // The old dots are checked for destruction after a world step, while the count above must
        // be right at once.
        Assert.All(first, d => Assert.True(d.IsDestroyed));
        Assert.Equal(first.Count, strip.itemsLayoutGroup!.Transform.ChildCount);
    }

    [Fact]
    public void WithASingleLocation_TheStripIsHidden()
    {
        var config = _app.Resolve<CustomLevelsConfig>();
        // Cuts the config to its first location before the menu opens, leaving no next location to
        // show.
        config.SetAuthored(new List<CustomLevelConfig> { config.Levels[0] });

        Assert.False(Strip().GameObject.ActiveSelf);
    }
}
