namespace Engine.Logging;

/// <summary>
/// The one engine log. Lines go to standard error by default; tests attach a sink
/// (<see cref="AddSink"/>) and assert on what was written.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new() { new StandardErrorSink() };
    private static readonly object Gate = new();
    private static readonly AsyncLocal<ILogSink[]?> ScopedSinks = new();

    /// <summary>
    /// Lowest level that reaches the terminal (standard error). Attached sinks see every level and pick what they keep.
    /// Default: <see cref="LogLevel.Info"/>.
    /// </summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>A developer's line: what a player's log need not hold (see <see cref="MinimumLevel"/>).</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    public static void Error(Exception exception) => Write(LogLevel.Error, exception.Message, exception);

    /// <summary>Adds a sink; dispose the result to take it away again.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new SinkHandle(sink);
    }

    /// <summary>
    /// Adds a sink that sees only lines written from the current async flow (and the flows it starts),
    /// so tests that run side by side don't see each other's lines. Dispose to end the scope.
    /// </summary>
    public static IDisposable AddScopedSink(ILogSink sink)
    {
        var previous = ScopedSinks.Value;
        ScopedSinks.Value = previous is null ? new[] { sink } : previous.Append(sink).ToArray();
        return new ScopeHandle(sink);
    }

    /// <summary>Stops or restarts the standard-error output (benchmarks run quiet).</summary>
    public static void SetConsoleEnabled(bool enabled)
    {
        lock (Gate)
        {
            Sinks.RemoveAll(s => s is StandardErrorSink);
            if (enabled) Sinks.Insert(0, new StandardErrorSink());
        }
    }

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        message = Printable(message);
        ILogSink[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks)
        {
            if (sink is StandardErrorSink && level < MinimumLevel) continue;
            sink.Write(level, message, exception);
        }
        var scoped = ScopedSinks.Value;
        if (scoped is null) return;
        foreach (var sink in scoped) sink.Write(level, message, exception);
    }

    /// <summary>
    /// The text with every control character other than tab and line feed written as <c>\uXXXX</c>, so a log
    /// stays printable text whatever a message quotes (a parser's message may carry a NUL byte of the input).
    /// </summary>
    public static string Printable(string text)
    {
        var at = 0;
        while (at < text.Length && !MustEscape(text[at])) at++;
        if (at == text.Length) return text;
        var builder = new System.Text.StringBuilder(text.Length + 8);
        builder.Append(text, 0, at);
        for (; at < text.Length; at++)
        {
            var c = text[at];
            // A Windows line end is a line end, not a stray carriage return.
            if (c == '\r' && at + 1 < text.Length && text[at + 1] == '\n') continue;
            if (MustEscape(c)) builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else builder.Append(c);
        }
        return builder.ToString();
    }

    private static bool MustEscape(char c) => c != '\t' && c != '\n' && char.IsControl(c);

    private sealed class ScopeHandle(ILogSink sink) : IDisposable
    {
        public void Dispose()
        {
            var current = ScopedSinks.Value;
            if (current is null) return;
            var rest = current.Where(s => !ReferenceEquals(s, sink)).ToArray();
            ScopedSinks.Value = rest.Length == 0 ? null : rest;
        }
    }

    private sealed class SinkHandle(ILogSink sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }

    private sealed class StandardErrorSink : ILogSink
    {
        public void Write(LogLevel level, string message, Exception? exception)
        {
            var tag = level switch
            {
                LogLevel.Debug => "debug",
                LogLevel.Warning => "warn",
                LogLevel.Error => "error",
                _ => "info",
            };
            var line = exception is null ? $"[{tag}] {message}" : $"[{tag}] {message}\n{Printable(exception.ToString())}";
            // The log's own sink is where log lines reach the terminal.
#pragma warning disable RS0030
            Console.Error.WriteLine(line);
#pragma warning restore RS0030
        }
    }
}
