/*
 * Resolves the level settings from the app-wide container and checks that they agree with each
 * other: list entries against the level table, the repeat strategy against the preferences, and
 * remote locations against the same table. Each test gets its own world, so a value stored or a
 * list changed by one cannot reach the other.
 */
using Engine.Logging;
using Framework.LevelFlow.Levels;
using Game.Ads;
using Game.Levels;
using TestKit;

namespace Game.Tests.Levels;

/// <summary>The shipped level lists and table as the app-wide container binds them.</summary>
public sealed class ShippedLevelSettingsTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer());

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Lists_AreBound_EverySubLevelIsInTheTable_AndTheRepeatStrategyRunsOnTheStore()
    {
        var table = _world.Resolve<LevelsConfigAddressable>();
        var levels = _world.Resolve<LevelsConfig>();
        var locations = _world.Resolve<CustomLevelsConfig>();

        Assert.NotEmpty(locations.Levels);
        // Joins the sub-levels of both lists into one check; the id doubles as the failure
        // message, so a missing arena is named.
        Assert.All(levels.Levels.SelectMany(l => l.SubLevels).Concat(locations.Levels.SelectMany(l => l.SubLevels!)), id => Assert.True(table.Contains(id), id));
        // Asks beyond the end of the list: with 10 levels this would be 15, which only the repeat
        // strategy can answer.
        var past = levels.GetLevelConfig(levels.Levels.Count + 5);
        Assert.True(past.RepeatLevel);
        // Only this strategy is expected to store the requested number. The default of -1 makes a
        // missing entry fail instead of passing by chance.
        if (levels.RepeatStrategy is RepeatRandomUniqueLevelsConfig)
            Assert.Equal(levels.Levels.Count + 5, _world.Preferences.GetInt(RepeatRandomUniqueLevelsConfig.REMAINING_LEVEL_LAST_LEVEL, -1));
        Assert.NotNull(_world.Resolve<AdsDisplayProvider>());
    }

    [Fact]
    public void RemoteLocationsNamingAnUnknownArena_AreRefusedAgainstTheShippedTable()
    {
        var locations = _world.Resolve<CustomLevelsConfig>();
        var before = locations.Levels;
        using var log = new RecordingLogSink();

        // Everything but the arena name is playable, so the refusal can only come from the table
        // lookup.
        locations.SetJsonToConfig(CustomLevelsConfig.LocationsRemoteKey,
            """[{"level_id":"x","repeat_count":1,"icon_name":"i","sublevel_ids":["no_such_arena"],"level_timer":60,"bot_count_min":1,"bot_count_max":2}]""");

        Assert.Same(before, locations.Levels);
        log.AssertLogged(LogLevel.Warning, "[remote_config_issue] \"locations_config_list\" refused: the sub-level 'no_such_arena' is not in the level table");
    }
}
