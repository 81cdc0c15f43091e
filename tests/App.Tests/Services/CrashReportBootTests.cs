#if DEBUG
using Game.Developer;
using Newtonsoft.Json.Linq;
using Services.CrashReports;

namespace App.Tests.Services;

/// <summary>An error a scene component raises in the real boot reaches the desktop crash reporter's file.</summary>
public sealed class CrashReportBootTests : IDisposable
{
    private readonly TempFolder _folder = new("crash-boot-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void TestCrashFromTheDeveloperPanel_LandsAsOneLineOfTheCrashReports_WhileCollectionIsOn()
    {
        var data = _folder.Combine("data");
        var collecting = false;

        // 61 frames: the tester raises on the first and would raise again on the 62nd.
        var exit = Program.Run(new CommandLineOptions { Headless = true, FixedDelta = true, Frames = 61, DataDirectory = data },
            (_, container) =>
            {
                collecting = container.Resolve<ICrashReporter>().IsCollectionEnabled;
                var panel = container.Resolve<DebugOptionsPanel>();
                panel.Toggle();
                panel.Click(panel.Labels.ToList().IndexOf("Tools / TestCrash"));
            });

        Assert.Equal(0, exit);
        Assert.True(collecting);
        var line = JObject.Parse(Assert.Single(File.ReadAllLines(Path.Combine(data, RecordingCrashReporter.FileName))));
        Assert.Equal(("InvalidOperationException", CrashlyticsTester.ExceptionMessage), ((string?)line["type"], (string?)line["message"]));
        Assert.Single(_log.Errors, e => e.StartsWith("OnUpdate of CrashlyticsTester on 'CraslyticsTester' failed", StringComparison.Ordinal));
    }
}
#endif
