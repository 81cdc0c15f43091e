/*
 * Checks which level a levels config gives for an index, inside the authored list and past its
 * end. The tests name the rule by a string, and Config turns that name into a strategy with the
 * random source or preference store it needs. The unique rule keeps its bag of undrawn levels and
 * its last draw in preferences, so its tests read, delete or plant those keys directly. The store
 * lies in a temporary folder, and xUnit builds a new instance of the class for each test case, so
 * no bag leaks from one case to the next.
 */
using Engine.Logging;
using Engine.Platform;
using Framework.Extensions;
using Framework.LevelFlow.Levels;
using TestKit;
using Xunit;
using static Framework.Tests.LevelFlow.Levels.LevelLists;
using Strategy = Framework.LevelFlow.Levels.RepeatRandomUniqueLevelsConfig;

namespace Framework.Tests.LevelFlow.Levels;

public sealed class RepeatLevelsConfigTests : IDisposable
{
    private readonly TempFolder _data = new("brawl-levels-");
    /// <summary>
    /// Not readonly, because the restart test replaces it with a second store over the same folder.
    /// </summary>
    private PreferenceStore _preferences;

    public RepeatLevelsConfigTests()
    {
        _preferences = new PreferenceStore(_data.Path);
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each row holds a rule, a level list, the indexes to ask for and the ids expected in return.
    /// LevelList takes the number of levels and then the zero-based positions of the repeatable
    /// ones, so index 5 is the first past the end of LevelList(5, 2, 4).
    /// </summary>
    public static TheoryData<string, List<LevelsConfig.LevelConfig>, int[], string[]> Cases() => new()
    {
        // Five levels, 2 and 4 repeatable: past the end they cycle in list order.
        { "own rule", LevelList(5, 2, 4), [5, 6, 7, 8], ["L2", "L4", "L2", "L4"] },
        { "queue", LevelList(5, 2, 4), [5, 6, 7, 8], ["L2", "L4", "L2", "L4"] },
        // Inside the list every rule gives the list's own entry.
        { "own rule", LevelList(5, 2, 4), [0, 3, 4], ["L0", "L3", "L4"] },
        { "queue", LevelList(5, 2, 4), [1, 2], ["L1", "L2"] },
        { "random", LevelList(5, 2, 4), [0, 4], ["L0", "L4"] },
        { "unique", LevelList(5, 2, 4), [0, 4], ["L0", "L4"] },
        // One repeatable level: every rule always gives it.
        { "own rule", LevelList(3, 1), [3, 4, 50], ["L1", "L1", "L1"] },
        { "random", LevelList(3, 1), [3, 4, 50], ["L1", "L1", "L1"] },
        { "unique", LevelList(3, 1), [3, 4, 5, 6], ["L1", "L1", "L1", "L1"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void GetLevelConfig_PicksTheExpectedLevels(string rule, List<LevelsConfig.LevelConfig> levels, int[] indexes, string[] expected)
    {
        // One config answers the whole row in order, which matters for the unique rule, where each
        // new index draws from the stored bag.
        var config = Config(rule, levels);
        Assert.Equal(expected, indexes.Select(i => config.GetLevelConfig(i).LevelId));
    }

    [Fact]
    public void Queue_TwoEntriesShareAnId_AnswersTheFirstEntryWithThatId()
    {
        // Only the second twin is repeatable, and index 3 is the first past the three entries. The
        // list's own rule gives that repeatable entry itself, while the queue gives the first
        // entry with the same id, although that one is not repeatable.
        var first = Level("twin", false, "a");
        var second = Level("twin", true, "b");
        var config = Config("queue", [first, Level("other", false, "c"), second]);
        Assert.Same(first, config.GetLevelConfig(3));
        Assert.Same(second, Config("own rule", [first, Level("other", false, "c"), second]).GetLevelConfig(3));
    }

    [Fact]
    public void Random_SameIndexSameLevel_OtherDrawsContinueAsIfNoCallHappened()
    {
        // Two generators with the same seed stay in step as long as both are used equally.
        // Comparing their next values around each call shows that picking a level leaves the
        // shared generator's sequence where it was.
        var random = new EngineRandom(7);
        var reference = new EngineRandom(7);
        var config = Config("random", LevelList(6, 1, 2, 3, 4, 5), random);

        Assert.Equal(reference.Next(), random.Next());
        // Index 12 lies past the six levels, so this call really has to pick one.
        var once = config.GetLevelConfig(12);
        Assert.Equal(reference.Next(), random.Next());
        Assert.Same(once, config.GetLevelConfig(12));
        Assert.Equal(reference.Next(), random.Next());
    }

    [Fact]
    public void Unique_ThreeNewIndexesGiveThreeLevels_TheFourthNeverRepeatsTheThird()
    {
        var levels = LevelList(4, 1, 2, 3);
        // Twenty rounds cover different index ranges: 4 to 7, then 14 to 17, up to 194 to 197. All
        // of them lie past the four levels.
        for (var seed = 0; seed < 20; seed++)
        {
            // Without these deletions a round would go on with the bag and last draw left by the
            // one before, and its first three draws could come from two different bags.
            _preferences.DeleteKey(Strategy.REMAINING_LEVEL_INDEXES_KEY);
            _preferences.DeleteKey(Strategy.REMAINING_LEVEL_LAST_INDEX);
            _preferences.DeleteKey(Strategy.REMAINING_LEVEL_LAST_LEVEL);
            var config = Config("unique", levels);
            var first = 4 + seed * 10;
            var drawn = Enumerable.Range(first, 4).Select(i => config.GetLevelConfig(i).LevelId).ToList();
            // Three repeatable levels fill one bag, so three draws empty it without a repeat. The
            // fourth comes from a new bag and must still differ from the level just given.
            Assert.Equal(3, drawn.Take(3).Distinct().Count());
            Assert.NotEqual(drawn[2], drawn[3]);
        }
    }

    [Fact]
    public void Unique_FreshStore_StoresTheRestOfTheBag_AndTheFirstDrawIsNotTheFirstLevel()
    {
        var config = Config("unique", LevelList(3, 0, 1, 2));
        var level = config.GetLevelConfig(3);

        Assert.NotEqual("L0", level.LevelId);
        var bag = _preferences.GetString(Strategy.REMAINING_LEVEL_INDEXES_KEY).Split(',').Select(int.Parse).ToList();
        // The default of -5 is neither a list position nor an asked index, so a key that was not
        // written fails the assertions below.
        var last = _preferences.GetInt(Strategy.REMAINING_LEVEL_LAST_INDEX, -5);
        Assert.Equal(2, bag.Count);
        // The bag holds what is left after the draw. With the drawn position added back it must
        // give 0, 1 and 2, so nothing is lost or held twice.
        Assert.Equal([0, 1, 2], bag.Append(last).Order());
        Assert.Equal("L" + last, level.LevelId);
        // This key holds the index that was asked for, 3, not the position of the level drawn for
        // it.
        Assert.Equal(3, _preferences.GetInt(Strategy.REMAINING_LEVEL_LAST_LEVEL, -5));
    }

    [Fact]
    public void Unique_SameIndexTwice_SameLevel_BagUnchanged()
    {
        var config = Config("unique", LevelList(4, 0, 1, 2, 3));
        var first = config.GetLevelConfig(9);
        var bag = _preferences.GetString(Strategy.REMAINING_LEVEL_INDEXES_KEY);

        // Asking again for the last index must repeat the answer without a draw; otherwise one
        // level would leave the bag on each repeated call.
        Assert.Same(first, config.GetLevelConfig(9));
        Assert.Equal(bag, _preferences.GetString(Strategy.REMAINING_LEVEL_INDEXES_KEY));
    }

    [Fact]
    public void Unique_BagSurvivesARestart_TheDrawsContinueWithoutRepeat()
    {
        var levels = LevelList(3, 0, 1, 2);
        var before = Config("unique", levels).GetLevelConfig(3).LevelId;
        // Saved explicitly, so that the second store opened on the same folder can read the bag
        // and the last draw.
        _preferences.Save();

        _preferences = new PreferenceStore(_data.Path);
        var config = Config("unique", levels);
        // Index 3 was the last one answered before the restart, so it takes nothing from the bag.
        // Indexes 4 and 5 then use up the two levels left, which completes the set of three.
        Assert.Equal(before, config.GetLevelConfig(3).LevelId);
        var after = new[] { config.GetLevelConfig(4).LevelId, config.GetLevelConfig(5).LevelId };

        Assert.Equal(["L0", "L1", "L2"], after.Append(before).Order());
    }

    /// <summary>
    /// The stored bags fail in different ways: an entry that is no number, a position past the
    /// list, a position held twice, a negative position and an empty entry after the comma.
    /// </summary>
    [Theory]
    [InlineData("x,1")]
    [InlineData("0,7")]
    [InlineData("1,1")]
    [InlineData("-1")]
    [InlineData("2,")]
    public void Unique_BagThatDoesNotFit_IsRefilledWithAWarning(string stored)
    {
        // "0,7": the remote list shrank to three repeatable levels after the bag was filled.
        _preferences.SetString(Strategy.REMAINING_LEVEL_INDEXES_KEY, stored);
        using var log = new RecordingLogSink();

        var level = Config("unique", LevelList(3, 0, 1, 2)).GetLevelConfig(10);

        Assert.Contains(level.LevelId, new[] { "L0", "L1", "L2" });
        log.AssertLogged(LogLevel.Warning, Strategy.REMAINING_LEVEL_INDEXES_KEY);
        var bag = _preferences.GetString(Strategy.REMAINING_LEVEL_INDEXES_KEY).Split(',').Select(int.Parse).ToList();
        // The refill puts in all three positions and the call draws one of them, which leaves two.
        Assert.Equal(2, bag.Count);
        Assert.All(bag, i => Assert.InRange(i, 0, 2));
    }

    [Theory]
    [InlineData("own rule")]
    [InlineData("queue")]
    [InlineData("random")]
    [InlineData("unique")]
    public void PastTheEnd_NoRepeatableLevel_FailsWithAClearMessage(string rule)
    {
        // LevelList(2) marks no level as repeatable. Index 1 is still inside the list and works
        // under every rule; only index 2 needs a repeatable level and throws.
        var config = Config(rule, LevelList(2));
        Assert.Same(config.Levels[1], config.GetLevelConfig(1));
        var error = Assert.Throws<InvalidOperationException>(() => config.GetLevelConfig(2));
        Assert.Contains("no repeatable level", error.Message);
    }

    /// <summary>
    /// Builds a config for a rule name. A null strategy leaves the choice to the list's own rule,
    /// and an unknown name throws, so a mistyped row cannot pass as another rule. The random rule
    /// gets a generator with the fixed seed 1 unless the test brings its own.
    /// </summary>
    private LevelsConfig Config(string rule, List<LevelsConfig.LevelConfig> levels, EngineRandom? random = null)
    {
        RepeatLevelsConfig? strategy = rule switch
        {
            "own rule" => null,
            "queue" => new RepeatQueueLevelsConfig(),
            "random" => Injected(new RepeatRandomLevelsConfig(), random: random ?? new EngineRandom(1)),
            "unique" => Injected(new Strategy(), _preferences),
            _ => throw new ArgumentException(rule),
        };
        return TestLevelsConfig.With(levels, strategy);
    }
}
