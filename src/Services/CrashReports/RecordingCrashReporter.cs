using Newtonsoft.Json.Linq;
using Services.Recording;

namespace Services.CrashReports;

/// <summary>
/// The desktop stand-in of the crash-reporting service: each report, while collection is on, becomes one JSON line
/// {"type", "message"} of a file in the data folder.
/// </summary>
public sealed class RecordingCrashReporter : ICrashReporter
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "crash-reports.jsonl";

    public RecordingCrashReporter(JsonLinesFile file)
    {
        File = file;
    }

    public JsonLinesFile File { get; }

    public bool IsCollectionEnabled { get; set; }

    public void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!IsCollectionEnabled) return;
        File.Append(new JObject { ["type"] = exception.GetType().Name, ["message"] = exception.Message });
    }
}
