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
    public void Headless_Runs600Frames_AndExitsZero()
    {
        var (exit, log) = GameProcess.Run(false, "--headless", "--frames", "600", "--fixed-dt", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 0, $"exit code {exit}:\n{log}");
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
