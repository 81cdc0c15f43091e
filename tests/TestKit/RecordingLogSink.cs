using Engine.Logging;
using Xunit;

namespace TestKit;

/// <summary>
/// Keeps every line written to the engine log while attached. It attaches when made and detaches on dispose. By
/// default it sees only the lines of the async flow that made it (tests running side by side stay apart); pass
/// <c>global: true</c> to see every line, from any thread.
/// </summary>
public sealed class RecordingLogSink : ILogSink, IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly IDisposable _handle;
    private readonly object _gate = new();

    public RecordingLogSink(bool global = false)
    {
        _handle = global ? Log.AddSink(this) : Log.AddScopedSink(this);
    }

    /// <summary>Every line so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public IEnumerable<string> Debugs => Messages(LogLevel.Debug);

    public IEnumerable<string> Infos => Messages(LogLevel.Info);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    /// <summary>Forgets the lines so far (for a test that checks what one later step logs).</summary>
    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    /// <summary>Fails unless a line of <paramref name="level"/> contains <paramref name="fragment"/>; returns the first such line.</summary>
    public LogLine AssertLogged(LogLevel level, string fragment)
    {
        var lines = Lines;
        foreach (var line in lines)
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return line;
        Assert.Fail($"No {level} line contains \"{fragment}\". Lines:{Describe(lines)}");
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>Fails if a line of <paramref name="level"/> contains <paramref name="fragment"/>.</summary>
    public void AssertNotLogged(LogLevel level, string fragment)
    {
        var found = Lines.Where(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal)).ToList();
        if (found.Count > 0) Assert.Fail($"A {level} line contains \"{fragment}\":{Describe(found)}");
    }

    /// <summary>Fails if any error line was written.</summary>
    public void AssertNoErrors()
    {
        var errors = Lines.Where(l => l.Level == LogLevel.Error).ToList();
        if (errors.Count > 0) Assert.Fail($"{errors.Count} error line(s) were logged:{Describe(errors)}");
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_gate) _lines.Add(new LogLine(level, message, exception));
    }

    public void Dispose() => _handle.Dispose();

    private static string Describe(IEnumerable<LogLine> lines)
    {
        var text = string.Concat(lines.Select(l => $"\n  [{l.Level}] {l.Message}"));
        return text.Length == 0 ? " (none)" : text;
    }
}
