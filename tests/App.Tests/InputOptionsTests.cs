/*
 * Calls Program.Run inside the test process with short handwritten input files, and judges the run
 * by its exit code, the file it records and the log lines it leaves. The log sink is created with
 * the test instance, so it is listening before a run starts.
 */
namespace App.Tests;

/// <summary>The recorded-input options of a run: a run writes what the input layer read, a broken file stops the run with its line.</summary>
public sealed class InputOptionsTests : IDisposable
{
    private readonly TempFolder _folder = new("input-options-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private CommandLineOptions Headless(int frames) => new() { Headless = true, FixedDelta = true, Frames = frames, DataDirectory = _folder.Combine("data") };

    [Fact]
    public void RecordInput_WritesTheRunsEvents_WhichAnotherRunReplays()
    {
        var recorded = _folder.Combine("run.input");
        File.WriteAllText(_folder.Combine("given.input"), "1 screen 576 1024\n3 key F down\n3 key F up\n6 mouse down 10 20\n8 mouse up 10 20\n");

        // Twelve frames go past the last event, at frame 8, so all five events are played. The log
        // line checked below names that frame 8, not the run's length.
        var exit = Program.Run(Headless(12) with { InputPath = _folder.Combine("given.input"), RecordInputPath = recorded });

        Assert.Equal(0, exit);
        var events = Engine.Input.InputRecording.Load(recorded).Events;
        Assert.Equal(Engine.Input.InputRecording.Load(_folder.Combine("given.input")).Events, events);
        Assert.Contains(_log.Lines, l => l.Message.StartsWith($"Input recorded: 5 events up to frame 8, written to {recorded}", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenInputFile_StopsTheRun_NamingItsLine()
    {
        var file = _folder.Combine("broken.input");
        File.WriteAllText(file, "1 screen 576 1024\n2 key Jump down\n");

        var exit = Program.Run(Headless(5) with { InputPath = file });

        Assert.Equal(1, exit);
        Assert.Contains(_log.Errors, l => l.StartsWith($"{file}:2: 'Jump' is not a key name", StringComparison.Ordinal));
    }
}
