/*
 * Pins how CommandLineOptions.Parse turns arguments into options, which bad input it refuses, and
 * how the fixed step is chosen; it works on the parser alone and starts no game.
 */
namespace App.Tests;

public class CommandLineOptionsTests
{
    [Fact]
    public void Parse_ReadsEveryOption()
    {
        var options = CommandLineOptions.Parse(new[] { "--headless", "--frames", "600", "--screenshot", "a.png", "--data-dir", "/tmp/d", "--seed", "-5", "--fixed-dt", "--scene", "demo_arena", "--digest", "d.txt", "--bots-only", "--input", "in.input", "--record-input", "out.input", "--remote-config", "https://127.0.0.1:8443/config?token=x" });

        // Compares the whole value, so an option not listed here must keep its default. The seed
        // "-5" shows that a leading dash alone does not make a value an option.
        Assert.Equal(new CommandLineOptions
        {
            Headless = true, Frames = 600, ScreenshotPath = "a.png", DataDirectory = "/tmp/d", Seed = -5, FixedDelta = true, Scene = "demo_arena", DigestPath = "d.txt", BotsOnly = true,
            InputPath = "in.input", RecordInputPath = "out.input", RemoteConfig = "https://127.0.0.1:8443/config?token=x",
        }, options);
    }

    /// <summary>
    /// The first string is a part of the expected message, the rest is the command line. "--seed
    /// --headless" must not swallow the next option as its value, and a blank path counts as none.
    /// </summary>
    [Theory]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("at least 1", "--frames", "0")]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--digest needs a value", "--digest")]
    [InlineData("--input needs a value", "--input")]
    [InlineData("--record-input needs a path", "--record-input", " ")]
    [InlineData("at least 1", "--physics-threads", "0")]
    [InlineData("--bots-only needs --scene", "--bots-only", "--headless")]
    public void Parse_BadInput_NamesTheOption(string message, params string[] args)
    {
        // Throws accepts exactly ArgumentException; a derived type would fail the test.
        var error = Assert.Throws<ArgumentException>(() => CommandLineOptions.Parse(args));

        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// "--real-dt" overrides the headless default, "--fixed-dt" works without "--headless", and an
    /// empty command line gives false.
    /// </summary>
    [Theory]
    [InlineData(true, "--headless")]
    [InlineData(true, "--headless", "--fixed-dt")]
    [InlineData(false, "--headless", "--real-dt")]
    [InlineData(false)]
    [InlineData(true, "--fixed-dt")]
    public void FixedStep_IsTheHeadlessDefault_UnlessToldOtherwise(bool expected, params string[] args)
    {
        Assert.Equal(expected, CommandLineOptions.Parse(args).FixedStep);
    }
}
