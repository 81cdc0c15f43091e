using App.Tests.Smoke;

namespace App.Tests;

/// <summary>The bots-only match as the program runs it: headless and seeded, it ends on its own and reports its kill table.</summary>
public sealed class BotsOnlyRunTests : IDisposable
{
    private readonly TempFolder _folder = new("brawl-bots-only-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SeededHeadlessRun_EndsByItself_LoggingTheOutcome_WithTheKillTableInTheDigest()
    {
        var digest = Path.Combine(_folder.Path, "run.digest");

        // No frame limit: the run has to end by itself, by a winner or by time-up.
        var (exit, log) = GameProcess.Run(false, "--headless", "--scene", "cliff_arena", "--bots-only", "--seed", "5",
            "--data-dir", Path.Combine(_folder.Path, "data"), "--digest", digest);

        Assert.True(exit == 0, $"exited {exit}:\n{log}");
        Assert.DoesNotContain("[error]", log);
        var outcome = log.Split('\n').Where(l => l.Contains("Bots-only match over:", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(outcome);
        Assert.Matches(@"over: (Win, winner .+|TimeUp, no winner); kills: ([^,]+ \d+, ){4}[^,]+ \d+", line);
        Assert.DoesNotContain("the player finished", log);
        var kills = File.ReadAllLines(digest).Where(l => l.StartsWith("kills ", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, kills.Count);
        Assert.DoesNotContain(kills, l => l.StartsWith("kills Player ", StringComparison.Ordinal));
    }

    // Two runs of one seed with the fixed step are the same match to the last bit: every body's pose, the kill
    // table and the records. A brawl of five bots amplifies any difference in the order things happen within a
    // step into a different match within seconds.
    [Fact]
    public void TwoRunsOfOneSeed_GiveTheSameDigest()
    {
        string Digest(int run)
        {
            var digest = Path.Combine(_folder.Path, $"run{run}.digest");
            var (exit, log) = GameProcess.Run(false, "--headless", "--scene", "cliff_arena", "--bots-only", "--fixed-dt", "--seed", "1",
                "--frames", "2500", "--data-dir", Path.Combine(_folder.Path, $"data{run}"), "--digest", digest);
            Assert.True(exit == 0, $"exited {exit}:\n{log}");
            return File.ReadAllText(digest);
        }

        var first = Digest(1);
        Assert.Equal(first, Digest(2));
        Assert.Equal(first, Digest(3));
    }

    [Fact]
    public void ASceneThatIsNoArena_IsRefused_WithTheReason()
    {
        var (exit, log) = GameProcess.Run(false, "--headless", "--scene", "fighter_demo", "--bots-only", "--data-dir", Path.Combine(_folder.Path, "data"));

        Assert.Equal(2, exit);
        Assert.Contains("--bots-only: 'fighter_demo' is not an arena", log);
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "data")), "the refused run made its data folder");
    }
}
