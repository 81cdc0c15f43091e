namespace Engine.Logging;

/// <summary>
/// A sink that keeps every line, for tests. By default it sees only the lines of the async flow
/// that created it (tests running side by side stay apart); pass <c>global: true</c> to see all.
/// Dispose to detach it from the log.
/// </summary>
public sealed class RecordingLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message, Exception? Exception)> _lines = new();
    private readonly IDisposable _handle;
    private readonly object _gate = new();

    public RecordingLogSink(bool global = false)
    {
        _handle = global ? Log.AddSink(this) : Log.AddScopedSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message, Exception? Exception)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_gate) _lines.Add((level, message, exception));
    }

    public void Dispose() => _handle.Dispose();
}
