/*
 * Drives a headless host frame by frame through its loop, to check when changed preferences reach
 * prefs.json and what the host's clock reads. Each test gets its own data folder, because xUnit
 * makes a new instance of the class for each one.
 */
namespace App.Tests;

public sealed class EngineHostTests : IDisposable
{
    private readonly TempFolder _folder = new("host-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ChangedPreferences_ReachTheDisk_WithinTheFlushInterval_WithoutAQuit()
    {
        using var host = new EngineHost(new CommandLineOptions { Headless = true, FixedDelta = true, DataDirectory = _folder.Path });
        var file = Path.Combine(_folder.Path, "prefs.json");
        host.Loop.RunFrame();

        host.Preferences.SetInt("probe", 7);
        // The cast drops a part frame, so two more are added to get past the interval. An interval
        // of 1 s with a step of 0.25 s would give 4 + 2 = 6 frames.
        var frames = (int)(EngineHost.PreferenceFlushInterval / host.Loop.Time.FixedDeltaTime) + 2;
        for (var i = 0; i < frames; i++) host.Loop.RunFrame();

        Assert.True(File.Exists(file));
        Assert.Contains("\"probe\": 7", File.ReadAllText(file));
    }

    [Fact]
    public void Pause_FlushesChangedPreferences_AtOnce()
    {
        using var host = new EngineHost(new CommandLineOptions { Headless = true, FixedDelta = true, DataDirectory = _folder.Path });
        host.Loop.RunFrame();
        host.Loop.RunFrame();

        host.Preferences.SetString("probe", "paused");
        // No frame runs between this call and the read below, so the save has to happen inside the
        // call.
        host.Loop.RaisePause(true);

        Assert.Contains("paused", File.ReadAllText(Path.Combine(_folder.Path, "prefs.json")));
    }

    [Fact]
    public void FixedDelta_TheClockIsAFixedStartPlusTheLoopsTime()
    {
        using var host = new EngineHost(new CommandLineOptions { Headless = true, FixedDelta = true, DataDirectory = _folder.Path });
        for (var i = 0; i < 50; i++) host.Loop.RunFrame();

        Assert.Equal(Engine.Platform.LoopClock.DefaultStart + TimeSpan.FromSeconds(50 * host.Loop.Time.FixedDeltaTime), host.Clock.UtcNow, TimeSpan.FromMilliseconds(1));
    }
}
