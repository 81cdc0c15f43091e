using Engine.Logging;

namespace Engine.Tests.Logging;

public class LogTests
{
    /// <summary>
    /// A carriage return is dropped before a line feed but escaped when it stands alone.
    /// </summary>
    [Theory]
    [InlineData("Unexpected character \0 at 3", "Unexpected character \\u0000 at 3")]
    [InlineData("bell\a escape\u001b[31m del\u007f", "bell\\u0007 escape\\u001b[31m del\\u007f")]
    [InlineData("a\rb", "a\\u000db")]
    [InlineData("first\r\nsecond\nthird", "first\nsecond\nthird")]
    [InlineData("tab\tstays, ünïcode stays", "tab\tstays, ünïcode stays")]
    public void Lines_AreWrittenAsPrintableText(string message, string expected)
    {
        // Created before the warning is logged, so that it is there to record it.
        using var sink = new RecordingLogSink();

        Log.Warning(message);

        Assert.Equal(expected, Assert.Single(sink.Warnings));
    }
}
