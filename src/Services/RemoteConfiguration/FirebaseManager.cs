using Engine.Composition;
using Engine.Logging;
using Engine.Platform;
using Framework.Analytics;
using Framework.Settings;
using Newtonsoft.Json;
using R3;
using Services.CrashReports;

namespace Services.RemoteConfiguration;

/// <summary>
/// Remote configuration for one launch: at start it reads the cache of last good values, checks the service, and
/// fetches off the main thread within the configured time; the result is taken up on the main thread at the next
/// frame. <see cref="UpdateConfigs"/> then writes the remote values into the marked fields of every settings asset
/// (<see cref="ConfigMapper"/>), saves the cache and raises <see cref="EventOnConfigUpdated"/>, once.
/// </summary>
public sealed class FirebaseManager : IInitializable, ITickable, IDisposable
{
    public const string SegmentEvent = "ab_segment";
    public const string SegmentParameter = "segment_name";

    private readonly IRemoteConfigService _service;
    private readonly IPreferenceStore _preferences;
    private readonly ICrashReporter _crashReporter;
    private readonly IAnalytics _analytics;
    private readonly SettingsAssetLoader _settings;
    private readonly ConfigMapper _mapper;
    private readonly CancellationTokenSource _cancellation = new();
    private Dictionary<string, string> _defaultConfigs = new(StringComparer.Ordinal);
    private Task? _fetch;

    public FirebaseManager(FirebaseConfig config, IRemoteConfigService service, IPreferenceStore preferences, ICrashReporter crashReporter,
        IAnalytics analytics, SettingsAssetLoader settings, ConfigMapper mapper)
    {
        Config = config;
        _service = service;
        _preferences = preferences;
        _crashReporter = crashReporter;
        _analytics = analytics;
        _settings = settings;
        _mapper = mapper;
    }

    /// <summary>Raised once per launch when every settings asset has been mapped; true when the wait timed out or the fetch failed.</summary>
    public event Action<bool>? EventOnConfigUpdated;

    /// <summary>Raised for each remote value that did not land, with "parameter_name", "received_value" and "applied_value".</summary>
    public event Action<Dictionary<string, string>>? EventOnConfigIssue;

    public FirebaseConfig Config { get; }

    /// <summary>The service is usable.</summary>
    public ReactiveProperty<bool> IsReady { get; } = new(false);

    /// <summary>The last fetch did not fail.</summary>
    public ReactiveProperty<bool> IsFetched { get; } = new(false);

    /// <summary>The fetch of this launch has ended (or cannot happen).</summary>
    public ReactiveProperty<bool> IsFetchTried { get; } = new(false);

    /// <summary>The values are final for this launch (<see cref="EventOnConfigUpdated"/> was raised): for parts that start late.</summary>
    public bool IsConfigUpdated { get; private set; }

    /// <summary>The cache: remote key → last good value text.</summary>
    public IReadOnlyDictionary<string, string> DefaultConfigs => _defaultConfigs;

    public void Initialize()
    {
        _defaultConfigs = LoadCache();
        if (!_service.CheckDependencies(out var status))
        {
            Log.Warning($"Could not resolve all remote configuration dependencies: {status}");
            IsReady.Value = false;
            return;
        }
        IsReady.Value = true;
        _crashReporter.IsCollectionEnabled = true;
        if (!Config.IsRemoteConfigEnable)
        {
            // No fetch can happen in this launch.
            IsFetchTried.Value = true;
            return;
        }
        // The time limit stops the fetch itself, so nothing keeps running past the boot's wait.
        _cancellation.CancelAfter(TimeSpan.FromSeconds(Config.WaitRemotesTimeout));
        var token = _cancellation.Token;
        try
        {
            _fetch = _service.FetchAndActivateAsync(token);
        }
        catch (Exception e)
        {
            _fetch = Task.FromException(e);
        }
    }

    public void Tick()
    {
        if (_fetch is not { IsCompleted: true } fetch) return;
        _fetch = null;
        IsFetched.Value = fetch.IsCompletedSuccessfully;
        if (!fetch.IsCompletedSuccessfully) Log.Warning($"Remote configuration: the fetch failed ({Reason(fetch)}); the cached or default values stay.");
        if (IsFetched.Value)
        {
            var segment = GetConfig(Config.GroupIdKey);
            if (!string.IsNullOrEmpty(segment))
                _analytics.CustomEvent(SegmentEvent, new Dictionary<string, object> { [SegmentParameter] = segment }, AnalyticsType.Default, trackDefaultParams: false);
        }
        IsFetchTried.Value = true;
    }

    /// <summary>The service's current value of <paramref name="key"/>; "" for a key it does not know.</summary>
    public string GetConfig(string key) => _service.GetValue(key);

    /// <summary>The cached text of <paramref name="key"/>; "" when none is cached.</summary>
    public string GetDefaultConfig(string key) => _defaultConfigs.TryGetValue(key, out var value) ? value : "";

    public void SetDefaultValue(string key, string value) => _defaultConfigs[key] = value;

    public void HandleRemoteConfigIssue(string parameterName, string receivedValue, string appliedValue) =>
        EventOnConfigIssue?.Invoke(new Dictionary<string, string>
        {
            ["parameter_name"] = parameterName,
            ["received_value"] = receivedValue,
            ["applied_value"] = appliedValue,
        });

    /// <summary>Maps every settings asset, saves the cache and raises <see cref="EventOnConfigUpdated"/>; nothing when remote configuration is off.</summary>
    public void UpdateConfigs(bool isTimeOut)
    {
        if (!Config.IsRemoteConfigEnable) return;
        foreach (var config in _settings.GetAllRemoteConfigs()) _mapper.SetRemappedData(this, config);
        Log.Info(isTimeOut
            ? "Remote configuration: no fetched values in time; the settings keep their cached or default values."
            : "Remote configuration: the fetched values are on the settings.");
        _preferences.SetString(Config.DefaultConfigsKey, JsonConvert.SerializeObject(_defaultConfigs));
        _preferences.Save();
        RaiseConfigUpdated(isTimeOut);
    }

    /// <summary>Raises <see cref="EventOnConfigUpdated"/> (at most once per launch).</summary>
    internal void RaiseConfigUpdated(bool isTimeOut)
    {
        if (IsConfigUpdated) return;
        IsConfigUpdated = true;
        EventOnConfigUpdated?.Invoke(isTimeOut);
    }

    public void Dispose()
    {
        _cancellation.Cancel();
        _cancellation.Dispose();
        IsReady.Dispose();
        IsFetched.Dispose();
        IsFetchTried.Dispose();
    }

    private Dictionary<string, string> LoadCache()
    {
        var text = _preferences.GetString(Config.DefaultConfigsKey);
        if (string.IsNullOrWhiteSpace(text)) return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var cache = JsonConvert.DeserializeObject<Dictionary<string, string>>(text, new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None });
            if (cache is not null) return new Dictionary<string, string>(cache, StringComparer.Ordinal);
        }
        catch (JsonException)
        {
        }
        Log.Warning($"Remote configuration: the cache under \"{Config.DefaultConfigsKey}\" is not a JSON object of texts; it starts empty and is written again at the end of the wait.");
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private static string Reason(Task fetch) =>
        fetch.IsCanceled ? "it did not end within the time limit"
        : fetch.Exception?.InnerException is { } e ? e switch
        {
            RemoteDocumentException => e.Message,
            OperationCanceledException => "it did not end within the time limit",
            HttpRequestException http => $"the request failed{(http.StatusCode is { } code ? $" with status {(int)code}" : "")}",
            IOException => "the document could not be read",
            _ => e.GetType().Name,
        }
        : "unknown";
}
