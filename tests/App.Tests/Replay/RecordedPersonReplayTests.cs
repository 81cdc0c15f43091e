using System.Globalization;
using System.Text.RegularExpressions;
using App.Tests.Smoke;
using Engine.Input;

namespace App.Tests.Replay;

/// <summary>
/// A person's recorded input, played into the built game with the seed the file names, plays the same match again:
/// from the menu's Play to a win with every bot killed at the player's hands.
/// The file is made by the scripted person of tools/InputPerson, which plays the match through keys and the mouse only
/// and writes it through the game's own recorder. When bot behaviour or the arenas change, the old file no longer wins:
/// make it again with <c>dotnet run --project tools/InputPerson -- --seeds 1-30 --out tests/App.Tests/Replay/player_wins.input</c>,
/// which keeps the first seed whose match the person wins by its own kills; the seed goes into the file.
/// </summary>
public sealed class RecordedPersonReplayTests : IDisposable
{
    private readonly TempFolder _folder = new("brawl-person-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void RecordedPerson_ReplayedHeadless_WinsTheMatch_ByThePlayersOwnKills()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Replay", "player_wins.input");
        var recording = InputRecording.Load(file);
        var seed = Regex.Match(File.ReadAllText(file), @"^# seed (-?\d+):", RegexOptions.Multiline);
        Assert.True(seed.Success, $"{file} names no seed ('# seed N:' line)");
        var digest = _folder.Combine("run.digest");
        var frames = (recording.LastFrame + 150).ToString(CultureInfo.InvariantCulture);

        var (exit, log) = GameProcess.Run(false, "--headless", "--fixed-dt", "--seed", seed.Groups[1].Value, "--input", file,
            "--frames", frames, "--digest", digest, "--data-dir", _folder.Combine("data"));

        Assert.True(exit == 0, $"the replay exited {exit}:\n{log}");
        Assert.DoesNotContain("[error]", log);
        var kills = File.ReadAllLines(digest).Where(l => l.StartsWith("kills ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).ToDictionary(w => w[1], w => int.Parse(w[2], CultureInfo.InvariantCulture));
        var bots = kills.Count - 1;
        Assert.True(bots >= 3, $"a match of {bots} bots");
        Assert.Equal(bots, kills["Player"]);
    }
}
