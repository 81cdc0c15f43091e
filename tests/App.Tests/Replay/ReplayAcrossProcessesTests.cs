using App.Tests.Smoke;

namespace App.Tests.Replay;

/// <summary>
/// Runs of the built game as separate processes, same seed and fixed step, end with the same digest of every
/// physics body's pose and of the saved records: two with the physics on every core, and one stepping it on the
/// main thread alone.
/// </summary>
public sealed class ReplayAcrossProcessesTests : IDisposable
{
    private const string Seed = "11";

    private readonly TempFolder _folder = new("brawl-replay-");

    private string Dir => _folder.Path;

    public void Dispose() => _folder.Dispose();

    // The boot reaches the menu near frame 130 and loads the first location's arena behind it, where the player's
    // ragdoll settles into its idle pose over the next seconds. The test arena's two stacked crates settle from frame 1.
    // In the bots-only match the fighters meet, fall and are thrown from about frame 250: contacts between islands,
    // overlaps and triggers, whose order a multithreaded step must not change.
    [Theory]
    [InlineData(null, 400, 200, "cliff_arena:Player/Ragdoll/Hips:0", true)]
    [InlineData("test_arena", 300, 2, "test_arena:Arena/Crate B:0", false)]
    [InlineData("cliff_arena --bots-only", 450, 200, "cliff_arena:Bot 1/Ragdoll/Hips:0", false)]
    public async Task SameSeedAndFixedStep_ProcessesWithOneThreadOrAllCores_EndWithTheSameDigest(string? scene, int frames, int earlierFrames, string movingBody, bool savesRecords)
    {
        var runs = await Task.WhenAll(Run("a", scene, frames), Run("b", scene, frames), Run("one-thread", scene, frames, "--physics-threads", "1"), Run("earlier", scene, earlierFrames));
        var (first, second, oneThread, earlier) = (runs[0], runs[1], runs[2], runs[3]);

        Assert.Equal(first.Split('\n'), second.Split('\n'));
        Assert.Equal(first.Split('\n'), oneThread.Split('\n'));
        Assert.Equal(savesRecords, !first.Contains("records none\n", StringComparison.Ordinal));
        // The digest follows the bodies as they move, not where the scene put them.
        Assert.NotEqual(BodyLine(earlier, movingBody), BodyLine(first, movingBody));
    }

    private Task<string> Run(string name, string? scene, int frames, params string[] extra) => Task.Run(() =>
    {
        var digest = Path.Combine(Dir, name + ".digest");
        var args = new List<string>
        {
            "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "--seed", Seed,
            "--data-dir", Path.Combine(Dir, name + "-data"), "--digest", digest,
        };
        if (scene is not null) args.AddRange(["--scene", .. scene.Split(' ')]);
        args.AddRange(extra);

        var (exit, log) = GameProcess.Run(false, args.ToArray());

        Assert.True(exit == 0, $"run '{name}' exited {exit}:\n{log}");
        // Whole lines: a bare "contains" failure shows only a cut-off window around the match, not whose call failed.
        var errors = log.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, $"run '{name}' logged errors:\n{string.Join('\n', errors)}\n\nwhole log:\n{log}");
        Assert.True(File.Exists(digest), $"run '{name}' wrote no digest:\n{log}");
        return File.ReadAllText(digest);
    });

    private static string BodyLine(string digest, string body)
    {
        var line = digest.Split('\n').SingleOrDefault(l => l.StartsWith("body " + body + " ", StringComparison.Ordinal));
        Assert.True(line is not null, $"no line for {body} in the digest:\n{digest}");
        return line;
    }
}
