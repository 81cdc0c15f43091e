/*
 * Checks how a count of won matches becomes a difficulty key, first on hand-made ranges and then
 * in a world with its container. The provider keeps a current key, which changes when a win is
 * counted through the progress object or when a bot manager is created. Writing the saved count
 * directly does not refresh it, so the order of those steps matters in the tests.
 */
using Engine.Randomness;
using Game.Bots;
using Game.Bots.Difficulty;
using Game.Bots.Roster;
using Game.Records;

namespace Game.Tests.Bots.Difficulty;

/// <summary>The difficulty key: ranges of won matches, and the run's key following the player's wins.</summary>
public sealed class BotDifficultyTests
{
    /// <summary>
    /// With end set to false the upper bound is ignored, which is why the open range can be written
    /// as 6 to 0.
    /// </summary>
    private static BotDifficultyData Range(string key, int from, int to, bool end = true) =>
        new() { DifficultyIndex = key, MatchesPassedFrom = from, MatchesPassedTo = to, HasEndDefinition = end };

    /// <summary>
    /// Both bounds belong to the range: 5 wins still fall in 3 to 5 and give B. A lone range is
    /// used even outside its bounds, so 100 wins match 0 to 2. When several ranges exist and none
    /// fits, the key is empty.
    /// </summary>
    public static TheoryData<string, BotDifficultyData[], int, string> Keys => new()
    {
        { "first range", [Range("A", 0, 2), Range("B", 3, 5), Range("C", 6, 0, end: false)], 0, "A" },
        { "end of a range", [Range("A", 0, 2), Range("B", 3, 5), Range("C", 6, 0, end: false)], 5, "B" },
        { "open-ended last range", [Range("A", 0, 2), Range("B", 3, 5), Range("C", 6, 0, end: false)], 40, "C" },
        { "past every closed range", [Range("A", 0, 2), Range("B", 3, 5), Range("C", 6, 9)], 40, "" },
        { "a single range serves any count", [Range("only", 0, 2)], 100, "only" },
        { "overlapping ranges: the earlier wins", [Range("early", 0, 5), Range("late", 3, 8)], 4, "early" },
        { "no ranges", [], 3, "" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Config_GivesTheKeyOfTheFirstRangeHoldingTheCount(string rule, BotDifficultyData[] ranges, int wins, string key)
    {
        Assert.NotNull(rule);
        Assert.Equal(key, new BotDifficultyConfig { datas = ranges }.GetDifficultyIndex(wins));
    }

    [Fact]
    public void Config_ReportsRangesThatHoldNoCount()
    {
        // One problem per entry, reported in list order: an empty key, an end of 3 below a start
        // of 6, and a negative start.
        var config = new BotDifficultyConfig { datas = [Range("", 0, 2), Range("hard", 6, 3), Range("ok", -1, 4)] };
        var problems = new List<string>();

        config.Check((field, message) => problems.Add($"{field}: {message}"));

        Assert.Collection(problems,
            p => Assert.StartsWith("datas[0].DifficultyIndex: is empty", p),
            p => Assert.StartsWith("datas[1].MatchesPassedTo: is 3, below", p),
            p => Assert.StartsWith("datas[2].MatchesPassedFrom: is -1", p));
    }

    [Fact]
    public void RunKey_FollowsThePlayersWins_AndAWonMatchChangesItForTheNext()
    {
        using var log = new RecordingLogSink();
        using var world = HeadlessWorld.Create(o => o.WithContainer());
        var provider = world.Resolve<BotDifficultyDataProvider>();
        var progress = world.Resolve<CustomLevelData>();

        Assert.Equal("easy", provider.CurrentDifficultyIndex);
        log.AssertLogged(Engine.Logging.LogLevel.Debug, "Current bot difficulty: easy");
        // Three wins counted one by one move the key from easy to normal without asking for a
        // refresh.
        for (var i = 0; i < 3; i++) progress.IncreaseMatchesPassed();

        Assert.Equal("normal", provider.CurrentDifficultyIndex);
        log.AssertLogged(Engine.Logging.LogLevel.Debug, "Current bot difficulty: normal");
        Assert.Equal("normal", world.Resolve<BotDifficultyController>().DifficultyIndex);
    }

    [Fact]
    public void ArenaBots_PlayByTheSavedWins_ReadAfterStartUp()
    {
        using var world = HeadlessWorld.Create(o => o.WithContainer());
        var provider = world.Resolve<BotDifficultyDataProvider>();
        // The saved record is read after the container starts: start-up saw no wins.
        world.Resolve<CustomLevelData>().Data.MatchedPassed = 9;
        Assert.Equal("easy", provider.CurrentDifficultyIndex);

        // Creating the manager is what brings the key up to date: 9 saved wins turn easy into
        // hard.
        _ = new BotManager(new BotsContainer(), new RandomSource(1), difficulty: world.Resolve<BotDifficultyController>());

        Assert.Equal("hard", provider.CurrentDifficultyIndex);
    }

    [Fact]
    public void ShippedRanges_LoadWithoutProblems()
    {
        using var world = HeadlessWorld.Create(o => o.WithContainer());
        var config = world.Resolve<BotDifficultyConfig>();

        Assert.Equal(["easy", "normal", "hard"], config.AllDatas.Select(d => d.DifficultyIndex));
        // A count as high as 500 still finds hard, so the top difficulty doesn't run out.
        Assert.Equal("hard", config.GetDifficultyIndex(500));
    }
}
