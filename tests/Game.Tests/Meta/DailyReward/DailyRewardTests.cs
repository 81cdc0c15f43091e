using System.Globalization;
using Framework.Panels;
using Framework.Records;
using Framework.Widgets.Coins;
using Game.Meta.Coins;
using Game.Meta.DailyReward;
using Game.Meta.Screens;
using TestKit;

namespace Game.Tests.Meta.DailyReward;

/// <summary>
/// The daily coin reward over app starts with the wall clock set by the test: each start shows the menu, which offers
/// the reward when it is due; a claim pays into the saved user record and flies the coins into the counter.
/// </summary>
public sealed class DailyRewardTests : IDisposable
{
    private const int Amount = 500;
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static DateTime At(string utc) => DateTime.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>One start of the app at <paramref name="now"/>: the menu comes up; answers whether the reward was offered, claiming it when so.</summary>
    private (bool Offered, double Coins) Start(string now, bool claim = true)
    {
        using var app = new ScreenWorld(_data.Path, At(now));
        app.Show<UIPanel>(UIPanels.MenuPanel, new CustomMenuPanelData());
        app.World.Step(30);
        var panel = app.Ui.TryGetPanel<DailyRewardPanel>(UIPanels.DailyRewardPanel);
        if (panel is not null && claim)
        {
            app.RunUntil(() => panel.State == UIPanel.PanelState.Show);
            app.Tap(panel, "Card/Claim");
            app.RunUntil(() => app.Ui.TryGetPanel(UIPanels.DailyRewardPanel) is null);
        }
        return (panel is not null, app.Resolve<User>().CoinsCount);
    }

    [Theory]
    [InlineData("2026-03-10T09:00:00Z", "2026-03-10T21:00:00Z", false)] // twice in one day
    [InlineData("2026-03-10T09:00:00Z", "2026-03-11T08:59:00Z", false)] // past midnight, a minute short of a day
    [InlineData("2026-03-10T09:00:00Z", "2026-03-11T09:00:00Z", true)] // across midnight, a day later
    [InlineData("2026-01-31T22:00:00Z", "2026-02-01T22:00:00Z", true)] // across a month's end
    [InlineData("2026-12-31T23:30:00Z", "2027-01-01T23:30:00Z", true)] // across a year's end
    [InlineData("2026-03-10T09:00:00Z", "2026-03-08T09:00:00Z", false)] // the clock set back
    public void TheReward_IsOfferedAtTheFirstStart_AndAgainOnlyADayAfterTheLastClaim(string firstStart, string nextStart, bool offeredAgain)
    {
        Assert.Equal((true, (double)Amount), Start(firstStart));

        var (offered, coins) = Start(nextStart);

        Assert.Equal(offeredAgain, offered);
        Assert.Equal(offeredAgain ? 2 * Amount : Amount, coins);
    }

    [Fact]
    public void AClockSetBackAndForwardAgain_PaysNoSecondTimeWithinTheDayOfTheClaim()
    {
        Start("2026-05-20T12:00:00Z");

        Assert.False(Start("2026-05-18T12:00:00Z").Offered);
        Assert.False(Start("2026-05-21T11:00:00Z").Offered);
        Assert.Equal((true, 2.0 * Amount), Start("2026-05-21T12:00:00Z"));
    }

    [Fact]
    public void AnUnclaimedReward_StaysDue_ForTheNextStart()
    {
        Assert.Equal((true, 0.0), Start("2026-05-20T12:00:00Z", claim: false));

        Assert.Equal((true, (double)Amount), Start("2026-05-20T13:00:00Z"));
    }

    [Fact]
    public void AClaim_WithTheCounterUp_FliesTheCoinsOnce_PaysOnceHoweverOftenItIsPressed_AndThePanelGoesWhenTheyLand()
    {
        using var app = new ScreenWorld(_data.Path, At("2026-05-20T12:00:00Z"));
        var counter = app.Show<CustomCoinsPanel>(UIPanels.CoinsPanel);
        var daily = app.Show<DailyRewardPanel>(UIPanels.DailyRewardPanel);
        var user = app.Resolve<User>();
        var flights = 0;
        daily.OnClaimed += () => flights++;

        app.Tap(daily, "Card/Claim");
        Assert.Equal(Amount, user.CoinsCount);
        Assert.True(counter.ShowedCoins < Amount, $"the counter shows {counter.ShowedCoins} before the coins landed");
        app.Tap(daily, "Card/Claim");
        daily.Claim();
        app.RunUntil(() => app.Ui.TryGetPanel(UIPanels.DailyRewardPanel) is null, 600);

        Assert.Equal(1, flights);
        Assert.Equal(Amount, user.CoinsCount);
        Assert.Equal(Amount, counter.ShowedCoins, 3);
        Assert.Contains("\"FirstShow\": false", app.World.Preferences.GetString(DailyRewardDataKey));
    }

    [Fact]
    public void AClaim_WithoutTheCounter_PaysAndThePanelGoesAtOnce()
    {
        using var log = new RecordingLogSink();
        using var app = new ScreenWorld(_data.Path, At("2026-05-20T12:00:00Z"));
        var daily = app.Show<DailyRewardPanel>(UIPanels.DailyRewardPanel);

        daily.Claim();

        // Its hide plays at once: the panel is gone as soon as its hide animation (0.15 s) is through.
        app.RunUntil(() => app.Ui.TryGetPanel(UIPanels.DailyRewardPanel) is null, 12);
        Assert.Equal(Amount, app.Resolve<User>().CoinsCount);
        Assert.Contains(log.Warnings, w => w.Contains(DailyRewardPanel.NoCounterWarning));
    }

    [Fact]
    public void TheCounterGoingAwayMidFlight_StillLetsTheDailyPanelGo_WithTheCoinsKept()
    {
        using var app = new ScreenWorld(_data.Path, At("2026-05-20T12:00:00Z"));
        app.Show<CustomCoinsPanel>(UIPanels.CoinsPanel);
        var daily = app.Show<DailyRewardPanel>(UIPanels.DailyRewardPanel);

        daily.Claim();
        app.World.Step(2);
        app.Ui.HidePanel(UIPanels.CoinsPanel);
        app.RunUntil(() => app.Ui.TryGetPanel(UIPanels.DailyRewardPanel) is null);

        Assert.Equal(Amount, app.Resolve<User>().CoinsCount);
    }

    private const string DailyRewardDataKey = "AssetsContent.Scripts.UI.Panels.Gilded.DailyReward.DailyRewardData";
}
