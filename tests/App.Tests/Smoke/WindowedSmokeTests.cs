/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, printed
 * text, saved files and screenshots. The windowed tests need xvfb-run and count pixels of expected
 * colours through PngPixels, Near and Channel. The others run without a virtual display and cover
 * the headless boot, the help text, refused arguments and leftover temp files. Each test works in
 * a temp folder of its own, removed by Dispose.
 */
namespace App.Tests.Smoke;

public sealed class WindowedSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not see each other's data
    /// or screenshots.
    /// </summary>
    private readonly TempFolder _folder = new("brawl-smoke-");

    public void Dispose() => _folder.Dispose();

    [WindowedFact]
    public void Window_BootsIntoTheMenu_WithTheArenaBehindIt_AndTheScreenshotShowsBoth()
    {
        var shot = _folder.Combine("shot.png");

        // One fixed step per frame: the boot ends near frame 140 and the menu's arena has loaded a few frames later.
        var (exit, log) = GameProcess.Run(true, "--frames", "300", "--fixed-dt", "--screenshot", shot, "--data-dir", _folder.Combine("data"), "--seed", "7");

        Assert.True(exit == 0, $"exit code {exit}:\n{log}");
        var booted = log.IndexOf("Boot: loading complete", StringComparison.Ordinal);
        var arena = log.IndexOf("Scene 'cliff_arena' loaded", StringComparison.Ordinal);
        var written = log.IndexOf("Screenshot written", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so the boot and arena positions are checked against
        // 0. The screenshot's position needs no such check, because it must be greater than both.
        Assert.True(booted >= 0 && arena >= 0 && booted < written && arena < written, $"the screenshot was taken before the menu and its arena showed:\n{log}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{log}");
        var (width, height, pixels) = PngPixels.Read(shot);
        Assert.True(width >= 300 && height >= 500, $"screenshot is {width}x{height}");
        // The arena's green mesa behind the menu's cream window and its green Play button.
        var grass = pixels.Count(p => Channel(p, 1) > Channel(p, 0) + 40 && Channel(p, 1) > Channel(p, 2) + 40);
        // The cream and the button green are flat interface colours, so they are matched closely,
        // while the lit grass is only asked to be clearly greener than it is red or blue.
        var window = pixels.Count(p => Near(p, 0xF4, 0xF1, 0xE8));
        var play = pixels.Count(p => Near(p, 0x2F, 0xBF, 0x71));
        // The limits for grass and window scale with the picture: at 300x500, the smallest size
        // accepted above, each must cover more than 15000 pixels. The button's limit is a fixed
        // count.
        Assert.True(grass > pixels.Length / 10, $"the arena's grass covers {grass} of {pixels.Length} pixels");
        Assert.True(window > pixels.Length / 10, $"the menu window covers {window} pixels");
        Assert.True(play > 2000, $"the Play button covers {play} pixels");
        // No sound card under the test: the game's own notice only, none of the sound libraries' lines.
        Assert.DoesNotContain("ALSA lib", log);
        Assert.DoesNotContain("AUDIO:", log);
    }

    [WindowedFact]
    public void Window_PlaygroundScene_ShowsTheFighterOnTheFloor()
    {
        var shot = _folder.Combine("shot.png");

        // The demo fighter stands in front of the camera for its first two seconds before it walks off to the side.
        var (exit, log) = GameProcess.Run(true, "--scene", "fighter_demo", "--frames", "60", "--fixed-dt", "--screenshot", shot, "--data-dir", _folder.Combine("data"), "--seed", "7");

        Assert.True(exit == 0, $"exit code {exit}:\n{log}");
        var (_, _, pixels) = PngPixels.Read(shot);
        var floor = pixels.Count(p => Channel(p, 1) > Channel(p, 0) + 40 && Channel(p, 1) > Channel(p, 2) + 40);
        // The body is recognised as strong red with little green or blue, the head as nearly white
        // with slightly less blue allowed. Wide ranges leave room for shading.
        var body = pixels.Count(p => Channel(p, 0) > 170 && Channel(p, 1) < 110 && Channel(p, 2) < 110);
        var head = pixels.Count(p => Channel(p, 0) > 225 && Channel(p, 1) > 225 && Channel(p, 2) > 215);
        Assert.True(floor > pixels.Length / 5, $"the floor covers {floor} of {pixels.Length} pixels");
        Assert.True(body > 500, $"the fighter's body covers {body} pixels");
        Assert.True(head > 100, $"the fighter's head covers {head} pixels");
    }

    /// <summary>
    /// Each colour channel may differ by up to 11, so 0xF4 (244) accepts red from 233 to 255. Alpha
    /// is ignored.
    /// </summary>
    private static bool Near(uint rgba, int r, int g, int b) =>
        Math.Abs(Channel(rgba, 0) - r) < 12 && Math.Abs(Channel(rgba, 1) - g) < 12 && Math.Abs(Channel(rgba, 2) - b) < 12;

    /// <summary>
    /// Index 0 is red and 3 is alpha, matching how PngPixels packs them. For 0x2FBF71FF and index 1
    /// the shift is 16, leaving 0x2FBF, and the mask keeps 0xBF.
    /// </summary>
    private static int Channel(uint rgba, int index) => (int)(rgba >> (24 - 8 * index)) & 0xFF;

    [Fact]
    public void Headless_BootsToTheMainModule_SavesTheRecords_AndExitsZero()
    {
        var data = _folder.Combine("data");

        var (exit, log) = GameProcess.Run(false, "--headless", "--frames", "600", "--data-dir", data);

        Assert.True(exit == 0, $"exit code {exit}:\n{log}");
        var steps = new[] { "Boot: splash", "Boot: progress 0.45", "Boot: start-up waiters", "Boot: progress 0.75", "Boot: progress 0.99", "Boot: loading complete" };
        var at = steps.Select(step => log.IndexOf(step, StringComparison.Ordinal)).ToArray();
        Assert.True(at.All(i => i >= 0), $"boot steps missing:\n{log}");
        // The positions equal their own sorted copy only if the steps were printed in the order
        // listed above.
        Assert.Equal(at.OrderBy(i => i), at);
        Assert.DoesNotContain("[error]", log);
        // Read after the process has ended, so this shows what really reached the disk.
        Assert.Contains("Modules.Core.Modules.Scripts.Model.User.User", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void Window_WithoutADisplay_ExitsOneSayingWhy()
    {
        // Both variables are removed so that the test finds no display even when it is run from a
        // desktop session, be it X11 or Wayland.
        var (exit, log) = GameProcess.Run(false, new[] { "DISPLAY", "WAYLAND_DISPLAY" }, "--frames", "5", "--data-dir", _folder.Combine("data"));

        Assert.True(exit == 1, $"exit code {exit}:\n{log}");
        Assert.Contains("no display", log);
        Assert.Contains("--headless", log);
    }

    [Fact]
    public void Help_ListsTheScenes()
    {
        var (exit, log) = GameProcess.Run(false, "--help");

        Assert.Equal(0, exit);
        Assert.Contains("Usage:", log);
        Assert.Contains("Scenes: ", log);
        Assert.Contains("ui_demo", log);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("empty")]
    [InlineData("blank")]
    public void BadDataFolder_IsOneClearLine_WithoutAStackTrace(string kind)
    {
        var file = _folder.Combine("a-file");
        File.WriteAllText(file, "not a folder");
        // "file" names an existing file, "empty" passes a zero-length argument and "blank" two
        // spaces. ArgumentList keeps each as an argument of its own, so the game receives the
        // option with a value, not without one.
        var dataDir = kind switch { "file" => file, "empty" => "", _ => "  " };

        var (exit, log) = GameProcess.Run(false, "--headless", "--frames", "5", "--data-dir", dataDir);

        Assert.NotEqual(0, exit);
        Assert.Contains("--data-dir", log);
        // A .NET stack trace indents its frames with "   at ", so this text and the word
        // "Exception" would betray an unhandled or dumped error.
        Assert.DoesNotContain("   at ", log);
        Assert.DoesNotContain("Exception", log);
        if (kind == "file") Assert.Contains("is a file, not a folder", log);
        else Assert.Contains("needs a path", log);
    }

    [Fact]
    public void EmptyScreenshotPath_IsOneClearLine()
    {
        // The data folder given here is usable, so the empty screenshot path is the only thing to
        // refuse.
        var (exit, log) = GameProcess.Run(false, "--headless", "--frames", "5", "--screenshot", "", "--data-dir", _folder.Combine("data"));

        Assert.Equal(2, exit);
        Assert.Contains("--screenshot needs a path", log);
        Assert.DoesNotContain("   at ", log);
    }

    [Theory]
    [InlineData("ui_demo")]
    [InlineData(null)]
    public void ARun_LeavesNothingInTheTempFolder(string? scene)
    {
        // On Unix, .NET takes its temp folder from TMPDIR, so pointing that at a new, empty folder
        // catches whatever the game leaves behind. It must exist before the game starts, and it
        // sits beside the data folder so that saved records are not counted.
        var temp = Directory.CreateDirectory(_folder.Combine("tmp")).FullName;
        var args = new List<string> { "--headless", "--frames", "120", "--data-dir", _folder.Combine("data") };
        // With null the option is left out altogether, and the game goes through its normal start
        // instead of opening a named scene.
        if (scene is not null) args.AddRange(new[] { "--scene", scene });

        var (exit, log) = GameProcess.Run(false, null, new Dictionary<string, string> { ["TMPDIR"] = temp }, args.ToArray());

        Assert.True(exit == 0, $"exit code {exit}:\n{log}");
        // Counts folders as well as files, so even an empty directory left behind fails the test.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
    }

}
