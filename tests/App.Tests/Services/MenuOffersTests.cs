using Newtonsoft.Json.Linq;

namespace App.Tests.Services;

/// <summary>
/// The services a player meets around the menu, in the real app playing its own loop: the rate-us prompt over the menu
/// after the configured level, once, the consent decision before any analytics, and the notifications the game leaves scheduled when it closes.
/// </summary>
public sealed class MenuOffersTests : IDisposable
{
    private readonly TempFolder _folder = new("menu-offers-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void TheRateUsPrompt_ComesOnceAfterItsLevel_AndTheClosedGameLeavesItsNotificationsScheduled()
    {
        var data = _folder.Combine("data");
        var exit = Program.Run(new CommandLineOptions { Headless = true, FixedDelta = true, Autoplay = true, Seed = 3, Frames = 4200, DataDirectory = data });
        Assert.Equal(0, exit);

        var events = File.ReadAllLines(Path.Combine(data, "analytics-social.jsonl")).Select(JObject.Parse).Select(l => (string)l["event"]!).ToList();
        Assert.Single(events, e => e == "review_window_request");
        // With the shipped "show after" level 2, the prompt waits for the menu after the third match (two won before it).
        var prompt = events.IndexOf("review_window_request");
        Assert.Equal(3, events.Take(prompt).Count(e => e == "game_start_level"));
        Assert.Single(_log.Lines, l => l.Message.StartsWith("Autoplay: not now", StringComparison.Ordinal));
        Assert.Equal(0, (int)JObject.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))["ints"]!["is_rate_us_available"]!);

        // The consent decision came before anything reached an analytics service.
        var messages = _log.Lines.Select(l => l.Message).ToList();
        var decided = messages.FindIndex(m => m.StartsWith("Consent: ", StringComparison.Ordinal));
        Assert.InRange(decided, 0, messages.FindIndex(m => m.StartsWith("[event_", StringComparison.Ordinal)) - 1);

        var schedule = JObject.Parse(File.ReadAllText(Path.Combine(data, "notifications.json")));
        Assert.Equal("channel_id", (string)schedule["channel"]!);
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("Registered notifications: ", StringComparison.Ordinal));
    }
}
