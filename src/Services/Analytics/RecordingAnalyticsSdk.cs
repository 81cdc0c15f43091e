using Newtonsoft.Json.Linq;
using Services.Recording;

namespace Services.Analytics;

/// <summary>
/// The desktop stand-in of one outside analytics service: once initialised it records each event it is given as one
/// JSON line {"event", "parameters"} of its file in the data folder; its switches (collection, tracking options) are
/// kept as state. It never holds or writes a key.
/// </summary>
public sealed class RecordingAnalyticsSdk
{
    private readonly Dictionary<string, bool> _switches = new(StringComparer.Ordinal);

    public RecordingAnalyticsSdk(string service, JsonLinesFile file)
    {
        Service = service;
        File = file;
    }

    /// <summary>The service's name in file names ("social", "app", "attribution", "product").</summary>
    public string Service { get; }

    public JsonLinesFile File { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the service was started with a key (the key itself is not kept).</summary>
    public bool HasKey { get; private set; }

    /// <summary>The recording file's name for <paramref name="service"/>.</summary>
    public static string FileNameOf(string service) => $"analytics-{service}.jsonl";

    /// <summary>Starts the service; <paramref name="key"/> is the build's key for it (may be empty on the desktop).</summary>
    public void Initialize(string? key = null)
    {
        HasKey = !string.IsNullOrEmpty(key);
        IsInitialized = true;
    }

    public void SetSwitch(string name, bool value) => _switches[name] = value;

    /// <summary>A switch's value; null when never set.</summary>
    public bool? Switch(string name) => _switches.TryGetValue(name, out var value) ? value : null;

    /// <summary>Records one event; nothing before <see cref="Initialize"/>.</summary>
    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        if (!IsInitialized) return;
        var values = new JObject();
        foreach (var (key, value) in parameters) values[key] = value is null ? JValue.CreateNull() : JToken.FromObject(value);
        File.Append(new JObject { ["event"] = name, ["parameters"] = values });
    }
}
