/*
 * Checks the location list that the game reads by wrapping index, fills from remote JSON and
 * queries through the player's saved progress. Config builds a list of locations and injects it
 * with a level table of three arena ids, because remote sub-levels are checked against that table.
 * The remote tests push JSON through SetJsonToConfig and then look at both the list and the
 * recorded log: a bad payload must leave the list alone and log a warning, a good one must replace
 * it silently. The last tests read locations through a progress index and check the game config's
 * defaults.
 */
using Engine.Composition;
using Engine.Logging;
using Framework.Assets;
using Framework.LevelFlow.Levels;
using Game.Records;
using Game.Levels;
using Framework.Records;
using TestKit;
using Game.Session;

namespace Game.Tests.Levels;

public sealed class CustomLevelsConfigTests
{
    private const string Key = CustomLevelsConfig.LocationsRemoteKey;

    private static CustomLevelConfig Location(string id, params string[] subLevels) => new()
    {
        LevelId = id, SubLevels = subLevels.ToList(), LevelTimer = 60, BotsCountMin = 2, BotsCountMax = 4, RepeatCount = 1, LocationIcon = "icon_" + id,
    };

    /// <summary>
    /// Binds the table first, then builds the container, then injects, so the config holds its
    /// table before any JSON reaches it. A test that needs an unknown arena must name an id outside
    /// the three added here.
    /// </summary>
    private static CustomLevelsConfig Config(params CustomLevelConfig[] locations)
    {
        var config = new CustomLevelsConfig();
        config.SetAuthored(locations.ToList());
        var table = new LevelsConfigAddressable();
        foreach (var id in new[] { "arena_a", "arena_b", "arena_c" })
        {
            // Every entry shares the same 32-character reference, so entries differ only in the
            // Name added beside them. References and infos are added in pairs to keep both lists
            // the same length.
            table.Levels.Add(new AssetReference(new string('a', 32)));
            table.LevelInfos.Add(new LevelsConfigAddressable.LevelInfo { Name = id });
        }
        var container = new DiContainer();
        container.Bind<LevelsConfigAddressable>().FromInstance(table);
        container.Build();
        container.Inject(config);
        return config;
    }

    private static CustomLevelsConfig Three() => Config(Location("one", "arena_a"), Location("two", "arena_b"), Location("three", "arena_c"));

    /// <summary>
    /// With three locations, 4 gives 4 % 3 = 1, "two", and int.MaxValue also leaves 1. Index -1
    /// must wrap to the last entry, where a plain C# remainder would give -1 and fall outside the
    /// list.
    /// </summary>
    [Theory]
    [InlineData(0, "one")]
    [InlineData(3, "one")]
    [InlineData(4, "two")]
    [InlineData(-1, "three")]
    [InlineData(int.MaxValue, "two")]
    public void GetLocation_TakesTheIndexModuloTheCount(int index, string expected) =>
        Assert.Equal(expected, Three().GetLocation(index).LevelId);

    [Fact]
    public void GetLocation_OnAnEmptyList_FailsWithAMessage_NotADivisionByZero()
    {
        // A config without any setup has no locations, so the modulo would divide by zero; the
        // call must stop earlier with an error that names the list.
        var error = Assert.Throws<InvalidOperationException>(() => new CustomLevelsConfig().GetLocation(0));
        Assert.Contains("location list", error.Message);
    }

    /// <summary>
    /// One playable entry as a bare object, since the test that uses it adds the list brackets. Its
    /// values all differ, so a field read from the wrong key shows up.
    /// </summary>
    private const string Entry = """{"level_id":"x","repeat_count":2,"icon_name":"ico","sublevel_ids":["arena_b"],"level_timer":45,"bot_count_min":1,"bot_count_max":3}""";

    /// <summary>
    /// Each full entry breaks one rule, so the reason in the warning is unambiguous. For bots, 0
    /// and 0 breaks only the minimum, since the maximum is not below it, while 3 and 2 breaks only
    /// the order. A lone object and blank text fail before any entry is checked.
    /// </summary>
    [Theory]
    [InlineData("[]", "the list is empty")]
    [InlineData("""[{"level_id":"x","repeat_count":2,"icon_name":"ico","sublevel_ids":["arena_zz"],"level_timer":45,"bot_count_min":1,"bot_count_max":3}]""", "'arena_zz' is not in the level table")]
    [InlineData("""[{"level_id":"x","repeat_count":2,"icon_name":"ico","sublevel_ids":[],"level_timer":45,"bot_count_min":1,"bot_count_max":3}]""", "lists no sub-level")]
    [InlineData("""[{"level_id":"x","repeat_count":2,"icon_name":"ico","sublevel_ids":["arena_b"],"level_timer":0,"bot_count_min":1,"bot_count_max":3}]""", "match length 0")]
    [InlineData("""[{"level_id":"x","repeat_count":2,"icon_name":"ico","sublevel_ids":["arena_b"],"level_timer":45,"bot_count_min":0,"bot_count_max":0}]""", "bot_count_min 0")]
    [InlineData("""[{"level_id":"x","repeat_count":2,"icon_name":"ico","sublevel_ids":["arena_b"],"level_timer":45,"bot_count_min":3,"bot_count_max":2}]""", "below bot_count_min")]
    [InlineData("""[{"level_id":"x","repeat_count":2,"icon_name":"../../secret","sublevel_ids":["arena_b"],"level_timer":45,"bot_count_min":1,"bot_count_max":3}]""", "not a plain name")]
    [InlineData("""[{"level_id":"x","repeat_count":2,"icon_name":"ico","sublevel_ids":["scenes\\arena_b"],"level_timer":45,"bot_count_min":1,"bot_count_max":3}]""", "not a plain name")]
    [InlineData("""{"level_id":"x"}""", "not a JSON list")]
    [InlineData("   ", "not a JSON list")]
    public void BadRemoteLocations_AreRefusedWithAWarning_TheListInUseStays(string remote, string reason)
    {
        var config = Three();
        var before = config.Levels;
        using var log = new RecordingLogSink();

        config.SetJsonToConfig(Key, remote);

        // Compares references, so rebuilding an equal list would fail too: a refused payload may
        // not touch the list at all.
        Assert.Same(before, config.Levels);
        Assert.Equal("two", config.GetLocation(1).LevelId);
        var line = log.AssertLogged(LogLevel.Warning, "[remote_config_issue]");
        Assert.Contains(Key, line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void PlayableRemoteLocations_AreTakenWithTheirEntryKeys()
    {
        var config = Three();
        using var log = new RecordingLogSink();

        config.SetJsonToConfig(Key, "[" + Entry + "]");

        var location = Assert.Single(config.Levels);
        // Ties each JSON key to its property, for example level_timer 45 to LevelTimer and
        // icon_name "ico" to LocationIcon.
        Assert.Equal(("x", 2, "ico", 45, 1, 3), (location.LevelId, location.RepeatCount, location.LocationIcon, location.LevelTimer, location.BotsCountMin, location.BotsCountMax));
        Assert.Equal(["arena_b"], location.SubLevels!);
        Assert.Equal("LocationIcons/ico", location.IconResourcePath);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void UserExtension_ReadsTheCurrentLocation_Wrapping()
    {
        // The third location leaves SubLevels unset, to cover a location that has a timer but
        // nothing to load.
        var config = Config(Location("one", "arena_a"), Location("two", "arena_b", "arena_c"), new CustomLevelConfig { LevelId = "bare", LevelTimer = 30 });
        var progress = new CustomLevelData(new MemoryStorage());

        // 4 % 3 = 1 selects "two", whose target is the first of its two sub-levels.
        progress.Data.CurrentLocationIndex = 4;
        Assert.Equal("two", config.GetConfig(progress).LevelId);
        Assert.Equal("arena_b", config.GetTargetLevelId(progress));
        Assert.Equal(60, config.GetTargetLevelTimer(progress));

        progress.Data.CurrentLocationIndex = 2;
        // Missing sub-levels give a null id rather than an exception, and the timer is still read
        // from the location.
        Assert.Null(config.GetTargetLevelId(progress));
        Assert.Equal(30, config.GetTargetLevelTimer(progress));
    }

    [Fact]
    public void CustomGameConfig_Defaults()
    {
        var config = new CustomGameConfig();
        Assert.Equal((true, 30, true, 30, 3),
            (config.ShowAdInLevel, config.ShowAdOnLevelTimer, config.ShowBanner, config.BaseReward, config.ShowShopTutorialLevel));
        // Without a table in the file every place still earns its share of the base reward.
        Assert.Equal([1f, 0.7f, 0.5f, 0.3f, 0.2f], config.PlaceCoefficients!);
        // A remote table replaces the whole default: two values remain, not two new ones followed
        // by the three old ones.
        config.SetJsonToConfig("place_coefficients", "[1, 0.5]");
        Assert.Equal([1f, 0.5f], config.PlaceCoefficients!);
    }

    /// <summary>
    /// Keeps nothing: it reports every key as absent, Load leaves the data untouched and Save drops
    /// it. Progress therefore starts from its own defaults and the test sets the index by hand.
    /// </summary>
    private sealed class MemoryStorage : IStorage
    {
        public R3.Observable<bool> HasProperty(string key) => R3.Observable.Return(false);

        public R3.Observable<bool> Load<T>(T data, string key) where T : IPersistence => R3.Observable.Return(false);

        public void Save<T>(T data, string key) where T : IPersistence
        {
        }
    }
}
