/*
 * Checks the log sink that tests use to assert on logged lines. A RecordingLogSink starts
 * receiving what the static Log writes once it is constructed, and stops at Dispose, while the
 * lines it already holds stay readable.
 */
using Engine.Logging;
using Xunit.Sdk;

namespace App.Tests.TestKitTests;

public sealed class RecordingLogSinkTests
{
    [Fact]
    public void Asserts_FindLinesByLevelAndText_AndAFailureListsWhatWasLogged()
    {
        using var log = new RecordingLogSink();
        Log.Warning("scene 'arena' has no spawn point");
        Log.Error("tuning.json: jumpPower: 1e38 is out of range");

        Assert.Equal("scene 'arena' has no spawn point", log.AssertLogged(LogLevel.Warning, "no spawn point").Message);
        log.AssertNotLogged(LogLevel.Error, "no spawn point");
        // The text was logged, but as a warning, so asking for it at Error level must fail and
        // list the recorded lines.
        var missing = Assert.Throws<FailException>(() => log.AssertLogged(LogLevel.Error, "no spawn point"));
        Assert.Contains("[Warning] scene 'arena' has no spawn point", missing.Message);
        var errors = Assert.Throws<FailException>(log.AssertNoErrors);
        Assert.Contains("jumpPower", errors.Message);

        log.Clear();
        log.AssertNoErrors();
    }

    [Fact]
    public void Dispose_DetachesTheSink()
    {
        var log = new RecordingLogSink();
        Log.Info("while attached");

        log.Dispose();
        Log.Info("after");

        Assert.Equal(new[] { "while attached" }, log.Infos);
    }
}
