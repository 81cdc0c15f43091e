using Newtonsoft.Json.Linq;

namespace App.Tests.Services;

/// <summary>What the analytics stand-ins record of a whole autoplay run: the level events with their parameters, in order.</summary>
public sealed class AutoplayAnalyticsTests : IDisposable
{
    private readonly TempFolder _folder = new("autoplay-analytics-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void AutoplayRun_RecordsTheLevelEvents_WithTheirParameters_InOrder()
    {
        var data = _folder.Combine("data");
        var exit = Program.Run(new CommandLineOptions { Headless = true, FixedDelta = true, Autoplay = true, Seed = 3, Frames = 1300, DataDirectory = data });
        Assert.Equal(0, exit);

        List<JObject> Recorded(string service) =>
            File.ReadAllLines(Path.Combine(data, $"analytics-{service}.jsonl")).Select(JObject.Parse).ToList();
        var all = Recorded("social");
        var social = all.Where(l => ((string)l["event"]!).StartsWith("game_", StringComparison.Ordinal)).ToList();
        // The level and ad events go to the services of the default mask alike, and to no other; the attribution
        // service takes only the user-acquisition milestones, and the install's store details go to the product service alone.
        static bool LevelOrAd(JObject l) => ((string)l["event"]!).StartsWith("game_", StringComparison.Ordinal) || ((string)l["event"]!).StartsWith("ad_", StringComparison.Ordinal);
        Assert.Equal(all.Where(LevelOrAd).Select(l => l.ToString()), Recorded("product").Where(LevelOrAd).Select(l => l.ToString()));
        Assert.Equal(["sessions_start_1", "day_1_session", "level_1_finished"], Recorded("attribution").Select(l => (string)l["event"]!).Take(3));
        Assert.DoesNotContain(Recorded("attribution"), LevelOrAd);
        Assert.Equal("bi_install_aso", (string)Recorded("product")[1]["event"]!);
        Assert.DoesNotContain(all, l => (string)l["event"]! == "bi_install_aso");

        // The round opens with a defeat (revived through the ads simulator) that is then won.
        Assert.Equal(new[] { "game_start_level", "game_fail_level", "game_complete_level" }, social.Take(3).Select(l => (string)l["event"]!));
        // The revive offer shown and taken, and its video watched through the ad service, between the defeat and the win.
        var revive = all.SkipWhile(l => (string)l["event"]! != "game_fail_level").Skip(1).TakeWhile(l => (string)l["event"]! != "game_complete_level").ToList();
        Assert.Equal(["offer_show_popup", "offer_accept_popup", "ad_rewarded_start", "ad_rewarded_show"], revive.Select(l => (string)l["event"]!));
        Assert.All(revive.Take(2), l => Assert.Equal("revive_level", (string)l["parameters"]!["popup_name"]!));
        Assert.All(revive.Skip(2), l => Assert.Equal("revive_level", (string)l["parameters"]!["placement"]!));
        string[] defaults = ["secs_in_game", "session_id", "level_number", "location", "coins"];
        Assert.Equal(defaults, Names(social[0]));
        Assert.Equal(["attempts_count", .. defaults], Names(social[1]));
        Assert.Equal(["attempts_count", "coins_earned", "place", .. defaults], Names(social[2]));
        Assert.Equal((1, "location_1", 1), ((int)social[1]["parameters"]!["level_number"]!, (string)social[1]["parameters"]!["location"]!, (int)social[1]["parameters"]!["attempts_count"]!));
        Assert.Equal((2, 1), ((int)social[2]["parameters"]!["attempts_count"]!, (int)social[2]["parameters"]!["place"]!));
        Assert.True((int)social[2]["parameters"]!["secs_in_game"]! >= (int)social[0]["parameters"]!["secs_in_game"]!);
        // Each event sent is logged once per service that took it.
        Assert.Single(_log.Infos, l => l.StartsWith("[event_social] game_fail_level", StringComparison.Ordinal));
    }

    private static string[] Names(JObject line) => ((JObject)line["parameters"]!).Properties().Select(p => p.Name).ToArray();
}
