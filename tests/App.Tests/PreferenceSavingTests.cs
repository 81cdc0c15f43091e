/*
 * Blocks the preference store by putting directories where its files belong, or runs two copies of
 * the game on one folder, then checks warnings, exit codes and what ends up in prefs.json. The
 * first test drives a host in process, so it can clear the obstacle halfway; the others start the
 * game as a separate process and read its output.
 */
using System.Text.RegularExpressions;
using App.Tests.Smoke;
using Engine.Logging;

namespace App.Tests;

/// <summary>The game's saves when the data folder misbehaves: the run goes on, says so once, and exits 0.</summary>
public sealed class PreferenceSavingTests : IDisposable
{
    private readonly TempFolder _folder = new("saves-");

    private string Data => _folder.Path;

    public void Dispose() => _folder.Dispose();

    private string Main => Path.Combine(Data, "prefs.json");

    [Fact]
    public void FailingSaves_DuringARun_WarnOnce_AndTheQuitSaveRecovers()
    {
        using var log = new RecordingLogSink();
        using var host = new EngineHost(new CommandLineOptions { Headless = true, FixedDelta = true, DataDirectory = Data, Frames = 2 });
        host.Loop.RunFrame();
        // A directory at the store's own path keeps a file from being written there, and the inner
        // one keeps it from being removed as an empty directory.
        Directory.CreateDirectory(Path.Combine(Main, "inner"));

        host.Preferences.SetInt("probe", 7);
        // Three flush intervals, and the pause after them, give several saves the chance to fail,
        // so the single warning shows that repeats stay quiet.
        var frames = (int)(3 * EngineHost.PreferenceFlushInterval / host.Loop.Time.FixedDeltaTime) + 2;
        for (var i = 0; i < frames; i++) host.Loop.RunFrame();
        host.Loop.RaisePause(true);
        host.Loop.RaiseFocus(false);

        Assert.True(host.Preferences.SaveFailing);
        Assert.Contains(Data, Assert.Single(log.Warnings));
        Assert.Empty(log.Errors);

        // The value is not set again after this, so finding it in the file shows that it outlived
        // the failed saves and was written by the run that follows.
        Directory.Delete(Main, recursive: true);
        host.Run();

        Assert.Single(log.Warnings);
        Assert.Empty(log.Errors);
        Assert.Contains("\"probe\": 7", File.ReadAllText(Main));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    public void DirectoryInTheStoresPlace_GameRunsOn_WarnsOnce_AndExitsZero(string name)
    {
        Directory.CreateDirectory(Path.Combine(Data, name, "inner"));
        // With only the backup's place blocked, the main store is readable, and its value must
        // still be there after the run.
        if (name == "prefs.json.bak") File.WriteAllText(Main, "{ \"ints\": { \"probe\": 3 } }");

        var (exit, output) = GameProcess.Run(false, "--headless", "--frames", "600", "--fixed-dt", "--data-dir", Data);

        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.DoesNotContain("[error]", output);
        // Counts whole warning lines, and the pattern also matches a line that names
        // prefs.json.bak, so one check serves both rows.
        Assert.Single(Regex.Matches(output, @"^\[warn\] .*prefs\.json", RegexOptions.Multiline));
        // The game must leave the directory in its way alone, contents included.
        Assert.True(Directory.Exists(Path.Combine(Data, name, "inner")));
        if (name == "prefs.json.bak")
            Assert.Contains("\"probe\": 3", File.ReadAllText(Main));
    }

    [Fact]
    public async Task TwoCopiesOnOneFolder_OneWrites_TheOtherSaysItSavesNothing()
    {
        // Each call waits for its process to end, so both go to the thread pool to let the copies
        // overlap.
        var runs = Enumerable.Range(0, 2)
            .Select(_ => Task.Run(() => GameProcess.Run(false, "--headless", "--frames", "1500", "--fixed-dt", "--data-dir", Data)))
            .ToArray();
        var results = await Task.WhenAll(runs);

        Assert.All(results, r => Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.Errors}"));
        Assert.All(results, r => Assert.DoesNotContain("[error]", r.Errors));
        var readers = results.Count(r => r.Errors.Contains("Another copy of the game is using the data folder"));
        // The two may also run one after the other; then neither needs to step back.
        Assert.InRange(readers, 0, 1);
        // Whether the copies overlapped or not, one of them must have saved, and no temporary file
        // may be left beside the store.
        Assert.Contains("Modules.Core.Modules.Scripts.Model.User.User", File.ReadAllText(Main));
        Assert.Empty(Directory.GetFiles(Data, "prefs.json.tmp*", new EnumerationOptions { MatchType = MatchType.Simple }));
    }
}
