namespace App.Tests.Smoke;

public sealed class WindowedSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brawl-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowedFact]
    public void Window_Runs120Frames_AndTheScreenshotShowsAPicture()
    {
        var shot = Path.Combine(_dir, "shot.png");

        var (exit, log) = GameProcess.Run(true, "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--seed", "7");

        Assert.True(exit == 0, $"exit code {exit}:\n{log}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{log}");
        var (width, height, pixels) = PngPixels.Read(shot);
        Assert.True(width >= 300 && height >= 500, $"screenshot is {width}x{height}");
        var distinct = pixels.Distinct().Count();
        Assert.True(distinct >= 50, $"the screenshot looks blank: only {distinct} distinct colours");
    }

    [Fact]
    public void Headless_BootsToTheMainModule_SavesTheRecords_AndExitsZero()
    {
        var data = Path.Combine(_dir, "data");

        var (exit, log) = GameProcess.Run(false, "--headless", "--frames", "600", "--fixed-dt", "--data-dir", data);

        Assert.True(exit == 0, $"exit code {exit}:\n{log}");
        var steps = new[] { "Boot: splash", "Boot: progress 0.45", "Boot: start-up waiters", "Boot: progress 0.75", "Boot: progress 0.99", "Boot: loading complete" };
        var at = steps.Select(step => log.IndexOf(step, StringComparison.Ordinal)).ToArray();
        Assert.True(at.All(i => i >= 0), $"boot steps missing:\n{log}");
        Assert.Equal(at.OrderBy(i => i), at);
        Assert.DoesNotContain("[error]", log);
        Assert.Contains("Modules.Core.Modules.Scripts.Model.User.User", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void Window_WithoutADisplay_ExitsOneSayingWhy()
    {
        var (exit, log) = GameProcess.Run(false, new[] { "DISPLAY", "WAYLAND_DISPLAY" }, "--frames", "5", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 1, $"exit code {exit}:\n{log}");
        Assert.Contains("no display", log);
        Assert.Contains("--headless", log);
    }

    [Fact]
    public void UnknownScene_ExitsOneNamingIt()
    {
        var (exit, log) = GameProcess.Run(false, "--headless", "--frames", "5", "--scene", "no_such_scene", "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(1, exit);
        Assert.Contains("no_such_scene", log);
        Assert.DoesNotContain("   at ", log);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    public void BadArguments_ExitTwoWithTheUsage(params string[] args)
    {
        var (exit, log) = GameProcess.Run(false, args);

        Assert.Equal(2, exit);
        Assert.Contains("Usage:", log);
    }
}
