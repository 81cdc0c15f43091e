using Framework.Modules;
using Framework.Panels;
using Framework.LevelFlow;
using Game.Levels;
using Game.Match.States;
using Game.Meta.Screens;

namespace Game.Tests.Match.States;

/// <summary>
/// The booted game played round its loop with taps and deaths only: boot, the menu with the arena behind it,
/// match-making, the match, its end, the result screen and back; the saved counters read after a restart of the app.
/// </summary>
public sealed class WholeLoopTests : IDisposable
{
    private const int Long = 2000;
    private readonly TempFolder _data = new("loop-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    private static StepRunner PlayToTheMatch(BootedGame game, List<string> counter) => game.World.Steps()
        .AddUntilStep("menu with the arena behind it", () => game.InMenu, Long)
        .AddStep("play", () => game.Tap(UIPanels.MenuPanel, "Window/Play"))
        .AddUntilStep("match-making brings the bots in", () =>
        {
            if (game.Ui.TryGetPanel(UIPanels.MatchMakingPanel) is Game.Meta.MatchMaking.MatchMakingPanel panel
                && panel.Counter.Length > 0 && (counter.Count == 0 || counter[^1] != panel.Counter)) counter.Add(panel.Counter);
            return game.Proxy.CurrentState is CustomSubLevelStartState;
        }, Long)
        .AddUntilStep("the match has started", game.StartedPastTheTutorial, Long)
        .AddUntilStep("the HUD is up", () => game.IsUp(UIPanels.GamePanel), 10);

    private static StepRunner ResultAndBack(StepRunner steps, BootedGame game) => game.ToTheTurningWheel(steps, Long)
        .AddStep("take the coins", game.TakeTheCoins)
        .AddUntilStep("back in the menu", () => game.InMenu, Long);

    [Fact]
    public void TwoMatches_AWinThenADefeatWithARevive_AreCountedAndSaved_AndReadBackAfterARestart()
    {
        using (var game = new BootedGame(_data.Path))
        {

            var counter = new List<string>();
            var steps = PlayToTheMatch(game, counter)
                .AddAssert("bots in one by one, the player counted first", () =>
                    counter.SequenceEqual(Enumerable.Range(1, game.Bots.BotsCount + 1).Select(i => $"{i}/{game.Bots.BotsCount + 1}")))
                .AddAssert("one attempt counted", () => game.User.Data.AttemptsCount == 1)
                .AddStep("every bot falls", game.KillBots)
                .AddUntilStep("level complete", () => game.Proxy.CurrentState is CustomLevelCompleteState, Long);
            ResultAndBack(steps, game)
                .AddAssert("a win: played 1, won 1, attempts reset", () =>
                    (game.Progress.Data.MatchesPlayed, game.Progress.Data.MatchedPassed, game.Progress.Data.LevelPassed, game.User.Data.AttemptsCount) == (1, 1, 1, 0))
                .Run();

            counter.Clear();
            steps = PlayToTheMatch(game, counter)
                .AddStep("the player falls", () => game.Player.SetDead())
                .AddUntilStep("defeat with the revive offer", () => game.Proxy.CurrentState is CustomLevelFailState && game.IsUp(UIPanels.DefeatPanel), Long)
                .AddStep("revive (a rewarded video)", () => game.Tap(UIPanels.DefeatPanel, "Window/Revive"))
                .AddUntilStep("back in the match", () => game.Proxy.CurrentState is CustomSubLevelStartState && game.Player.IsAlive, Long)
                .AddAssert("the revive counted an attempt", () => game.User.Data.AttemptsCount == 2)
                .AddFrames("play on", 20)
                .AddStep("the player falls again", () => game.Player.SetDead())
                .AddUntilStep("defeat again", () => game.IsUp(UIPanels.DefeatPanel), Long)
                .AddStep("give up", () => game.Tap(UIPanels.DefeatPanel, "Window/Skip"));
            ResultAndBack(steps, game).Run();
        }

        using var restarted = new BootedGame(_data.Path);
        restarted.World.Steps().AddUntilStep("menu after the restart", () => restarted.InMenu, Long).Run();
        var progress = restarted.Progress.Data;
        Assert.Equal((2, 1, 1, 0), (progress.MatchesPlayed, progress.MatchedPassed, progress.LevelPassed, progress.CurrentLocationIndex));
        Assert.Equal(2, restarted.User.Data.AttemptsCount);
        Assert.Equal("cliff_arena", restarted.ArenaScene);
        Assert.Empty(_log.Errors);
    }

    public static TheoryData<string> Endings => new() { "win", "give up" };

    /// <summary>Plays one match to its result screen by the named ending.</summary>
    private static StepRunner ToTheResult(BootedGame game, string ending)
    {
        var steps = PlayToTheMatch(game, new List<string>());
        return ending == "win"
            ? steps.AddStep("every bot falls", game.KillBots)
                .AddUntilStep("level complete", () => game.Proxy.CurrentState is CustomLevelCompleteState, Long)
            : steps.AddStep("the player falls", () => game.Player.SetDead())
                .AddUntilStep("defeat", () => game.IsUp(UIPanels.DefeatPanel), Long)
                .AddStep("give up", () => game.Tap(UIPanels.DefeatPanel, "Window/Skip"));
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void ReturnToTheMenu_AskedTwice_CountsTheMatchOnce(string ending)
    {
        using var game = new BootedGame(_data.Path);
        game.ToTheTurningWheel(ToTheResult(game, ending), Long)
            .AddStep("the coins are taken and the return is asked again in the same frame", () =>
            {
                game.TakeTheCoins();
                game.Proxy.OnReturnToMenu();
            })
            .AddUntilStep("menu", () => game.InMenu, Long)
            .AddFrames("the result screen's hide arrives too", 30)
            .Run();

        Assert.Equal(1, game.Progress.Data.MatchesPlayed);
        Assert.Equal(ending == "win" ? 1 : 0, game.Progress.Data.MatchedPassed);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void ResultScreenRefused_EitherLevelEndReturnsToTheMenu_AndCountsTheMatch(string ending)
    {
        using var game = new BootedGame(_data.Path);
        game.World.Resolve<Framework.Startup.LoaderConfigs>().m_configs.RemoveAll(c => c.m_name == ModuleNames.ResultScreenModule);

        ToTheResult(game, ending).AddUntilStep("menu without a result screen", () => game.InMenu, Long).Run();

        Assert.Equal(1, game.Progress.Data.MatchesPlayed);
        Assert.Null(game.Ui.TryGetPanel(UIPanels.ResultPanel));
    }

    [Fact]
    public void EnoughWinsInALocation_TheNextMenuShowsTheNextLocation_WithItsWinsReset()
    {
        using (var game = new BootedGame(_data.Path))
        {
            var location = game.World.Resolve<CustomLevelsConfig>().GetLocation(0);
            game.World.Steps().AddUntilStep("menu", () => game.InMenu, Long).Run();
            Assert.Equal("cliff_arena", game.ArenaScene);
            // One win short of the location's repeat count, as after that many first places.
            game.Progress.Data.LevelPassed = location.RepeatCount - 1;
            game.Progress.Save();
            ToTheResult(game, "win").Run();
            ResultAndBack(game.World.Steps(), game).Run();

            Assert.Equal((1, 0), (game.Progress.Data.CurrentLocationIndex, game.Progress.Data.LevelPassed));
            Assert.Equal("harbour_arena", game.ArenaScene);
            var second = game.World.Resolve<CustomLevelsConfig>().GetLocation(1);
            Assert.InRange(game.Bots.BotsCount, second.BotsCountMin, second.BotsCountMax);
            Assert.Equal(second.LevelTimer, game.World.Resolve<Game.Records.GameDataModel>().LevelTimer);
        }
        using var restarted = new BootedGame(_data.Path);
        restarted.World.Steps().AddUntilStep("menu after the restart", () => restarted.InMenu, Long).Run();
        Assert.Equal("harbour_arena", restarted.ArenaScene);
        Assert.Empty(_log.Errors);
    }

#if DEBUG
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeveloperShortcuts_EndTheRunningMatch_WithTheResultFilled(bool complete)
    {
        using var game = new BootedGame(_data.Path);
        var options = game.World.Resolve<Game.Developer.CustomDebugGame>();
        PlayToTheMatch(game, new List<string>())
            .AddStep(complete ? "complete the level" : "fail the level", () =>
            {
                if (complete) options.CompleteLevel();
                else options.FailLevel();
            })
            .AddUntilStep("the level end", () => complete ? game.Proxy.CurrentState is CustomLevelCompleteState : game.Proxy.CurrentState is CustomLevelFailState)
            .Run();

        // Filled from the kill table before the report: the player's place and its coin reward.
        var score = game.World.Resolve<Game.Meta.Leaderboard.PlayerScoreDataProvider>();
        game.World.Resolve<Game.Session.Kills.DeathCounterController>().GetLeaderboardSequence(4, out var place);
        Assert.Equal(place, score.PlayerPlace);
        Assert.True(score.CoinsEarned > 0, $"no coin reward for place {place + 1}");
    }
#endif

    [Fact]
    public void LeavingThroughTheSettingsOverlay_CountsNoMatch_AndEachMenuDrawsTheBotsFromTheLocationsRange()
    {
        using var game = new BootedGame(_data.Path);
        var location = game.World.Resolve<CustomLevelsConfig>().GetLocation(0);
        (location.BotsCountMin, location.BotsCountMax) = (2, 4);
        var seen = new HashSet<int>();
        game.World.Steps().AddUntilStep("menu", () => game.InMenu, Long).Run();

        for (var round = 1; round <= 8; round++)
        {
            PlayToTheMatch(game, new List<string>())
                .AddStep("the settings overlay's menu button", game.Proxy.OnReturnToMenu)
                .AddUntilStep("menu again", () => game.InMenu, Long)
                .Run();
            seen.Add(game.Bots.BotsCount);
            Assert.Equal(round, game.User.Data.AttemptsCount);
        }

        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());
        Assert.Equal((0, 0, 0), (game.Progress.Data.MatchesPlayed, game.Progress.Data.MatchedPassed, game.Progress.Data.LevelPassed));
        Assert.False(game.IsUp(UIPanels.GamePanel));
        Assert.Empty(_log.Errors);
    }
}
