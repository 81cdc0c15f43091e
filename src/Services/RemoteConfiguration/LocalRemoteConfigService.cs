using System.Net;
using Engine.Logging;

namespace Services.RemoteConfiguration;

/// <summary>
/// The desktop stand-in of the remote-configuration service: it reads one JSON document (see
/// <see cref="RemoteDocumentReader"/>) from a file or an http(s) address. The fetch runs off the main thread, stops
/// at the cancellation (the manager's time limit) and at the size cap; a missing file, an error status, a hang, a
/// cut-off or malformed answer fault it, and the values active before stay.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService, IDisposable
{
    private readonly RemoteConfigSource _source;
    private readonly int _maxBytes;
    private readonly HttpClient _http;
    private volatile Dictionary<string, string> _active = new(StringComparer.Ordinal);

    /// <param name="source">Where the document lies.</param>
    /// <param name="maxBytes">Largest document read.</param>
    public LocalRemoteConfigService(RemoteConfigSource source, int maxBytes)
    {
        _source = source;
        _maxBytes = maxBytes;
        // The manager's cancellation is the time limit; the client's own stays out of the way.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3, AutomaticDecompression = DecompressionMethods.None })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = maxBytes,
        };
    }

    public RemoteConfigSource Source => _source;

    public bool CheckDependencies(out string status)
    {
        status = "available";
        return true;
    }

    /// <summary>
    /// Reads the document off the main thread. A missing optional file ends at once, with no values (so a run without
    /// a document boots in the same frames every time).
    /// </summary>
    public Task FetchAndActivateAsync(CancellationToken cancellation)
    {
        if (_source is { File: { } file, IsOptional: true } && !File.Exists(file))
        {
            _active = new Dictionary<string, string>(StringComparer.Ordinal);
            Log.Info($"Remote configuration: no document ({_source.Shown} in the data folder); the settings keep their values.");
            return Task.CompletedTask;
        }
        return Task.Run(() => FetchCoreAsync(cancellation), cancellation);
    }

    private async Task FetchCoreAsync(CancellationToken cancellation)
    {
        var text = _source.File is { } file ? await ReadFileAsync(file, cancellation).ConfigureAwait(false) : await ReadAddressAsync(_source.Address!, cancellation).ConfigureAwait(false);
        _active = RemoteDocumentReader.Parse(text);
    }

    public string GetValue(string key) => _active.TryGetValue(key, out var value) ? value : "";

    public void Dispose() => _http.Dispose();

    private async Task<string> ReadFileAsync(string file, CancellationToken cancellation)
    {
        if (!File.Exists(file)) throw new RemoteDocumentException($"there is no document ({_source.Shown})");
        await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await RemoteDocumentReader.ReadCappedAsync(stream, _maxBytes, cancellation).ConfigureAwait(false);
    }

    private async Task<string> ReadAddressAsync(Uri address, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new RemoteDocumentException($"the answer is the error status {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength is { } length && length > _maxBytes)
            throw new RemoteDocumentException($"the document is larger than {_maxBytes} bytes ({length}); it was not read");
        await using var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        return await RemoteDocumentReader.ReadCappedAsync(stream, _maxBytes, cancellation).ConfigureAwait(false);
    }
}
