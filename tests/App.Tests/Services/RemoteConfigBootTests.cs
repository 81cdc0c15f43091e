using Game.Levels;
using Game.Session;
using Newtonsoft.Json.Linq;

namespace App.Tests.Services;

/// <summary>
/// Remote configuration in the real boot: values land before the modules load, and the checks --validate runs between
/// files hold for them. The boot waits for a fetch that runs on the runtime's thread pool, bounded by the wall clock;
/// beside the other tests' blocking runs that pool can be starved for longer than the run's frames last, so these
/// runs go alone.
/// </summary>
[Collection(nameof(RemoteConfigBootCollection))]
public sealed class RemoteConfigBootTests : IDisposable
{
    private readonly TempFolder _folder = new("remote-boot-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void RemoteValues_LandBeforeTheModulesLoad_AndALocationListTheArenasCannotHoldIsRefused()
    {
        var shipped = JObject.Parse(File.ReadAllText(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "settings", "CustomLevelsConfig.json")));
        var crowded = (JArray)shipped["Levels"]!.DeepClone();
        crowded[0]!["bot_count_max"] = 500;
        var unknown = (JArray)shipped["Levels"]!.DeepClone();
        unknown[1]!["sublevel_ids"] = new JArray("arena_nowhere");
        var document = new JObject
        {
            ["base_reward"] = 77,
            ["show_ad_in_level_second"] = -5,
            ["input_type"] = 99,
            ["place_coefficients"] = new JArray(2, 1),
            ["locations_config_list"] = crowded,
        };
        var remote = _folder.Write("remote.json", document.ToString());
        CustomGameConfig? game = null;
        CustomLevelsConfig? locations = null;

        var exit = Program.Run(new CommandLineOptions { Headless = true, FixedDelta = true, Frames = 300, DataDirectory = _folder.Combine("data"), RemoteConfig = remote },
            (_, container) =>
            {
                game = container.Resolve<CustomGameConfig>();
                locations = container.Resolve<CustomLevelsConfig>();
            });

        Assert.Equal(0, exit);
        Assert.Equal((77, 30), (game!.BaseReward, game.ShowAdOnLevelTimer));
        Assert.Equal(new[] { 2f, 1f }, game.PlaceCoefficients);
        Assert.Equal(5, locations!.Levels[0].BotsCountMax);
        var lines = _log.Lines.Select(l => l.Message).ToList();
        var mapped = lines.FindIndex(l => l.StartsWith("Remote configuration: the fetched values are on the settings", StringComparison.Ordinal));
        var modules = lines.FindIndex(l => l.StartsWith("Boot: progress 0.75", StringComparison.Ordinal));
        Assert.InRange(mapped, 0, modules - 1);
        Assert.Contains(_log.Warnings, w => w.Contains("\"locations_config_list\" of CustomLevelsConfig refused", StringComparison.Ordinal) && w.Contains("asks for up to 500 bots", StringComparison.Ordinal));
        var report = Assert.Single(_log.Errors, e => e.StartsWith("[remote_config_issue]: ", StringComparison.Ordinal));
        foreach (var key in new[] { "show_ad_in_level_second", "input_type", "locations_config_list" }) Assert.Contains($"\"parametername\":\"{key}\"", report);
        Assert.DoesNotContain("\"parametername\":\"base_reward\"", report);

        // The next launch falls back to the cached good values when the remote list names an arena the game lacks.
        document["locations_config_list"] = unknown;
        document["base_reward"] = "a lot";
        File.WriteAllText(remote, document.ToString());
        _log.Clear();
        exit = Program.Run(new CommandLineOptions { Headless = true, FixedDelta = true, Frames = 300, DataDirectory = _folder.Combine("data"), RemoteConfig = remote },
            (_, container) => game = container.Resolve<CustomGameConfig>());
        Assert.Equal(0, exit);
        Assert.Equal(77, game!.BaseReward);
        Assert.Contains(_log.Warnings, w => w.Contains("names sub-level 'arena_nowhere'", StringComparison.Ordinal));
    }
}
