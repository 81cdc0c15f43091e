/*
 * Plays whole matches to the result screen and compares what its labels show with what is paid
 * into the user's record. ToTheTurningWheel brings each match to the point where the reward can be
 * read but has not been paid; the tests then leave by the plain button, by the video or by the
 * flow itself. The first test also boots a second game on the same data folder to see that the
 * coins were saved.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.UI;
using Framework.Panels;
using Game.Levels;
using Game.Match.States;
using Game.Meta.Leaderboard;
using Game.Meta.Screens;
using Game.Meta.Results;
using Game.Tests.Match.States;

namespace Game.Tests.Meta.Screens;

/// <summary>
/// The result screen read the way a person reads it, in the booted game played through the menu's Play: its title
/// says how the match ended, and the coins it shows are the coins in the saved record once back in the menu.
/// </summary>
public sealed class ResultScreenLoopTests : IDisposable
{
    private const int Long = 3000;
    /// <summary>
    /// All three endings run under this limit, so the falls in the win and the give-up have to come
    /// before it is over.
    /// </summary>
    private const int ShortMatchSeconds = 3;
    private readonly TempFolder _data = new("result-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The first value selects the steps that end the match, the second is the exact title expected
    /// on the screen.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "win", "Victory!" },
        { "give up", "Defeat" },
        { "time up", "Time up" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheResultsTitleAndCoins_AreTheEndingAndTheCoinsSaved_AfterTheReturnToTheMenu(string ending, string title)
    {
        // Declared outside the block because the amount is compared again after the first game has
        // been disposed.
        int shown;
        // The block closes the first game before the second one opens the same folder.
        using (var game = new BootedGame(_data.Path))
        {
            // A short match, so the countdown runs out while nobody has fallen.
            game.World.Resolve<CustomLevelsConfig>().GetLocation(0).LevelTimer = ShortMatchSeconds;
            var steps = game.PlayFromTheMenu(Long);
            // Any ending not named here is treated as time up. Its step does nothing; the match
            // clock runs out during the steps that ToTheTurningWheel adds.
            steps = ending switch
            {
                "win" => steps.AddStep("every bot falls", game.KillBots),
                "give up" => steps.AddStep("the player falls", () => game.Player.SetDead())
                    .AddUntilStep("defeat", () => game.IsUp(UIPanels.DefeatPanel), Long)
                    .AddStep("give up", () => game.Tap(UIPanels.DefeatPanel, "Window/Skip")),
                _ => steps.AddStep("nobody falls until the time is up", () => { }),
            };
            game.ToTheTurningWheel(steps, Long).Run();

            Assert.Equal(title, ShownHeader(game.Board()));
            shown = ShownCoins(game.Wheel());
            Assert.Equal(game.World.Resolve<PlayerScoreDataProvider>().CoinsEarned, shown);
            Assert.True(shown > 0, "no coins shown");
            // Showing the reward does not pay it: the balance is still zero here and changes only
            // after the coins are taken.
            Assert.Equal(0, game.User.CoinsCount);

            game.World.Steps()
                .AddStep("take the coins", game.TakeTheCoins)
                .AddUntilStep("back in the menu", () => game.InMenu, Long)
                .AddFrames("the counter settles", 10)
                .Run();
            Assert.Equal(shown, game.User.CoinsCount);
            Assert.Equal(shown.ToString(CultureInfo.InvariantCulture), CoinsCounterText(game));
            // Place 0 is the first place, and only that counts as passed. When the time runs out
            // the place is not fixed in advance, so the expectation is worked out from it: place 0
            // gives (1, 1), place 2 gives (1, 0).
            var place = game.World.Resolve<PlayerScoreDataProvider>().PlayerPlace;
            Assert.Equal((1, place == 0 ? 1 : 0), (game.Progress.Data.MatchesPlayed, game.Progress.Data.MatchedPassed));
        }

        // Nothing is played in the second game, so its balance and counter can only come from what
        // the first one saved.
        using var restarted = new BootedGame(_data.Path);
        restarted.World.Steps().AddUntilStep("menu after the restart", () => restarted.InMenu, Long).AddFrames("counter up", 20).Run();
        Assert.Equal(shown, restarted.User.CoinsCount);
        Assert.Equal(shown.ToString(CultureInfo.InvariantCulture), CoinsCounterText(restarted));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheWheel_PaysOnce_TheMultipliedReward_WhateverIsPressedDuringTheVideo()
    {
        using var game = new BootedGame(_data.Path);
        game.ToTheTurningWheel(game.PlayFromTheMenu(Long).AddStep("every bot falls", game.KillBots), Long).Run();
        var wheel = game.Wheel();
        // Read before any button is pressed, so it is the plain reward that the multiplier is
        // later applied to.
        var reward = ShownCoins(wheel);

        game.World.Steps()
            .AddStep("the video button", () => game.Tap(UIPanels.ResultPanel, "Window/Reward/Video"))
            .AddStep("the plain reward while the video runs", game.TakeTheCoins)
            .AddStep("the video button again", () => game.Tap(UIPanels.ResultPanel, "Window/Reward/Video"))
            .AddUntilStep("back in the menu", () => game.InMenu, Long)
            .AddFrames("settle", 60)
            .Run();

        // With a multiplier of 1 the plain and the multiplied payment would be equal and the next
        // check could not tell them apart. With a reward of 50 and a multiplier of 3, only 150
        // passes: 50 means the plain button won, 200 means both paid.
        Assert.True(wheel.HeldMultiplier >= 2, $"held multiplier {wheel.HeldMultiplier}");
        Assert.Equal(reward * wheel.HeldMultiplier, game.User.CoinsCount);
        Assert.Equal(1, game.Progress.Data.MatchesPlayed);
    }

    [Fact]
    public void AResultScreenLeftWithoutContinue_StillPaysWhatItShowed_Once()
    {
        using var game = new BootedGame(_data.Path);
        game.ToTheTurningWheel(game.PlayFromTheMenu(Long).AddStep("every bot falls", game.KillBots), Long).Run();
        var shown = ShownCoins(game.Wheel());

        // Calls the proxy directly, so neither reward button is pressed and the payment has to
        // come from leaving the screen.
        game.World.Steps()
            .AddStep("the flow returns to the menu without the screen's button", game.Proxy.OnReturnToMenu)
            .AddUntilStep("menu", () => game.InMenu, Long)
            .AddFrames("settle", 30)
            .Run();

        Assert.Equal(shown, game.User.CoinsCount);
    }

    /// <summary>The plain reward as the wheel's Take button shows it.</summary>
    // The leaderboard's one header switched on: how the match ended.
    private static string ShownHeader(LeaderBoardWidget board) =>
        Assert.Single(new[] { board.winHeader, board.defeatHeader, board.timeUpHeader }, h => h!.GameObject.ActiveSelf)!
            .GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// The label has to be a bare whole number. A missing label becomes an empty text and fails
    /// with a readable message, and so does a number with group separators such as "1,200".
    /// </summary>
    private static int ShownCoins(CustomMoneyProfitWidget wheel)
    {
        var label = wheel.getRewardStroke?.text?.Content ?? "";
        Assert.True(int.TryParse(label, NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins), $"no coins in \"{label}\"");
        return coins;
    }

    /// <summary>
    /// Reads the text on the screen, not the record, so a counter that was not refreshed after the
    /// payment is noticed.
    /// </summary>
    private static string CoinsCounterText(BootedGame game)
    {
        var counter = game.Ui.TryGetPanel(UIPanels.CoinsPanel) ?? throw new Xunit.Sdk.XunitException("no coins counter");
        return counter.GameObject.Transform.Find("Content/Value")!.GameObject.GetComponent<Text>()!.Content;
    }
}
