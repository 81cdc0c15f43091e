using Engine.Composition;
using Engine.Logging;
using Services.RemoteConfiguration;

namespace Services.Consent;

/// <summary>
/// The geo lookup and its answer for the run. A request asks the device's network and then the geo service off the
/// main thread, bounded by the configured time and answer size, and hands the outcome to its callback on the main
/// thread (in <see cref="Tick"/>). Until an answer is read <see cref="GeoData"/> is an uninitialised object (country
/// unknown); an error, a time-out, an oversized or malformed answer leaves it so. With no address configured the
/// desktop's stand-in answers at once, in the same call: a region that asks for no terms dialog.
/// </summary>
public sealed class IpApiService : ITickable, IDisposable
{
    private readonly IpApiConfig _config;
    private readonly Func<bool> _deviceHasNetwork;
    private readonly HttpMessageHandler? _handler;
    private readonly CancellationTokenSource _stop = new();
    private Task? _pending;
    private volatile Outcome? _outcome;
    private Action<GeoData>? _callback;

    /// <param name="deviceHasNetwork">The device's reachability (asked on a worker thread: it may walk every network interface).</param>
    /// <param name="handler">The HTTP handler (tests); null: the runtime's own.</param>
    public IpApiService(IpApiConfig config, Func<bool> deviceHasNetwork, HttpMessageHandler? handler = null)
    {
        _config = config;
        _deviceHasNetwork = deviceHasNetwork;
        _handler = handler;
    }

    /// <summary>The holder alone, with no lookup (worlds that need only the answer).</summary>
    public IpApiService() : this(new IpApiConfig(), () => false)
    {
    }

    public GeoData GeoData { get; set; } = new();

    /// <summary>The device reported a network at the last request (true before any request and for the stand-in).</summary>
    public bool HasInternet { get; private set; } = true;

    /// <summary>A request is under way.</summary>
    public bool IsRequesting => _pending is not null;

    /// <summary>
    /// Looks the player up; <paramref name="callback"/> gets the new answer, or the unchanged uninitialised one when
    /// there is none. A second request while one runs replaces its callback.
    /// </summary>
    public void GeoDataRequest(Action<GeoData> callback)
    {
        if (_config.IsStandIn)
        {
            HasInternet = true;
            GeoData = new GeoData { IsInited = true, Country = "", DialogType = "" };
            Log.Info("Geo lookup: the desktop stand-in answers (no terms dialog needed)");
            callback(GeoData);
            return;
        }
        _callback = callback;
        _pending ??= Task.Run(async () => _outcome = await RequestAsync(_stop.Token).ConfigureAwait(false));
    }

    public void Tick()
    {
        if (_pending is not { IsCompleted: true } done) return;
        _pending = null;
        var outcome = done.IsCompletedSuccessfully && _outcome is { } read ? read : new Outcome(true, null, "the request failed");
        _outcome = null;
        HasInternet = outcome.Online;
        if (outcome.Answer is { } answer) GeoData = answer;
        Log.Info(outcome.Answer is not null ? $"Geo lookup: {GeoData}" : $"Geo lookup: no answer ({outcome.Problem}); the region stays unknown");
        var callback = _callback;
        _callback = null;
        callback?.Invoke(GeoData);
    }

    // The source is only cancelled, not disposed: a request still on the thread pool may read its token.
    public void Dispose() => _stop.Cancel();

    private async Task<Outcome> RequestAsync(CancellationToken stop)
    {
        if (!_deviceHasNetwork()) return new Outcome(false, null, "the device reports no network");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(TimeSpan.FromSeconds(_config.m_timeoutSeconds));
        using var client = _handler is null ? new HttpClient() : new HttpClient(_handler, disposeHandler: false);
        client.Timeout = Timeout.InfiniteTimeSpan;
        try
        {
            using var response = await client.GetAsync(_config.URL, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new Outcome(true, null, $"the service answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > _config.m_maxAnswerBytes) return new Outcome(true, null, $"the answer is larger than {_config.m_maxAnswerBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var text = await RemoteDocumentReader.ReadCappedAsync(body, _config.m_maxAnswerBytes, limit.Token).ConfigureAwait(false);
            return new Outcome(true, GeoAnswer.Read(text), null);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return new Outcome(true, null, $"no answer within {_config.m_timeoutSeconds} s");
        }
        catch (Exception e) when (e is HttpRequestException or RemoteDocumentException or IOException)
        {
            return new Outcome(true, null, LogText.OneLine(e.Message));
        }
    }

    private sealed record Outcome(bool Online, GeoData? Answer, string? Problem);
}
