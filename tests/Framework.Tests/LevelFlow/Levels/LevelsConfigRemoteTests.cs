/*
 * Checks which remotely supplied level lists LevelsConfig accepts through SetJsonToConfig. A list
 * is taken only as a whole: a bad one leaves the current levels in place and logs a warning with
 * the key and the reason. Config builds the object under test, with a level table of three known
 * names that sub-level ids are checked against.
 */
using Engine.Composition;
using Engine.Logging;
using Framework.Assets;
using Framework.LevelFlow.Levels;
using TestKit;
using Xunit;
using static Framework.Tests.LevelFlow.Levels.LevelLists;

namespace Framework.Tests.LevelFlow.Levels;

public sealed class LevelsConfigRemoteTests
{
    /// <summary>
    /// Meets the conditions tested below: one level is repeatable, and each sub-level is a plain
    /// name found in the table.
    /// </summary>
    private const string Good = """[{"level_id":"a","repeat_level":true,"sublevel_ids":["s0"]},{"level_id":"b","repeat_level":false,"sublevel_ids":["s1","s2"]}]""";

    /// <summary>
    /// Each list breaks one rule, and the second argument is the part of the warning that names it.
    /// Ids with a path in them are refused as names, before the table matters.
    /// </summary>
    [Theory]
    [InlineData("[]", "the list is empty")]
    [InlineData("""[{"level_id":"a","repeat_level":false,"sublevel_ids":["s0"]}]""", "no level is repeatable")]
    [InlineData("""[{"level_id":"a","repeat_level":true,"sublevel_ids":[]}]""", "lists no sub-level")]
    [InlineData("""[{"level_id":"a","repeat_level":true,"sublevel_ids":["../s0"]}]""", "not a plain name")]
    [InlineData("""[{"level_id":"a","repeat_level":true,"sublevel_ids":["dir/s0"]}]""", "not a plain name")]
    [InlineData("""{"level_id":"a"}""", "not a JSON list")]
    [InlineData("[{", "not a JSON list")]
    [InlineData("""[{"level_id":"a","repeat_level":true,"sublevel_ids":["nowhere"]}]""", "'nowhere' is not in the level table")]
    public void BadRemoteList_IsRefusedWithAWarning_TheListInUseStays(string remote, string reason)
    {
        var config = Config();
        var before = config.Levels;
        using var log = new RecordingLogSink();

        config.SetJsonToConfig(LevelsConfig.LevelsRemoteKey, remote);

        // Same instance, not just equal content: the refused list must not cause a rebuild.
        Assert.Same(before, config.Levels);
        var line = log.AssertLogged(LogLevel.Warning, "[remote_config_issue]");
        Assert.Contains(LevelsConfig.LevelsRemoteKey, line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void PlayableRemoteList_IsTaken_WithoutWarnings()
    {
        var config = Config();
        using var log = new RecordingLogSink();

        config.SetJsonToConfig(LevelsConfig.LevelsRemoteKey, Good);

        Assert.Equal(["a", "b"], config.Levels.Select(l => l.LevelId));
        Assert.Equal(["s1", "s2"], config.GetLevelConfig(1).SubLevels);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Starts with two levels, the first repeatable. The table arrives by injection, so the
    /// container must be built and applied before the config is used.
    /// </summary>
    private static LevelsConfig Config()
    {
        var table = new LevelsConfigAddressable();
        foreach (var id in new[] { "s0", "s1", "s2" })
        {
            // Appends the digit of the name to 31 letters, giving three distinct keys of 32
            // characters.
            table.Levels.Add(new AssetReference(new string('a', 31) + id[1]));
            table.LevelInfos.Add(new LevelsConfigAddressable.LevelInfo { Name = id });
        }
        var config = TestLevelsConfig.With(LevelList(2, 0));
        var container = new DiContainer();
        container.Bind<LevelsConfigAddressable>().FromInstance(table);
        container.Build();
        container.Inject(config);
        return config;
    }
}
