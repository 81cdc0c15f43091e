using Engine.Logging;

namespace Framework.Extensions;

/// <summary>Reachability of the internet.</summary>
public static class NetworkExtension
{
    /// <summary>The page probed by default: a well-known public page served over plain HTTP.</summary>
    public const string DefaultProbeUrl = "http://www.example.com/";

    /// <summary>How long a probe may take before it counts as failed. Default: 5 s.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Sends one GET to <paramref name="url"/> (default <see cref="DefaultProbeUrl"/>); calls <paramref name="action"/>
    /// with true when a response arrives (whatever its status) and false when the request fails, takes longer than
    /// <paramref name="timeout"/>, or the address is not an absolute http or https one. The callback runs on the caller's synchronization context (the main thread when
    /// called from it). The returned task completes after the callback.
    /// </summary>
    public static async Task CheckInternetConnection(Action<bool> action, string? url = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var address = url ?? DefaultProbeUrl;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Internet check skipped: '{address}' is not an absolute http or https address; set a page such as '{DefaultProbeUrl}'.");
            action(false);
            return;
        }
        bool reachable;
        using (var cancel = new CancellationTokenSource(timeout ?? DefaultTimeout))
        {
            try
            {
                using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
                reachable = true;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
            {
                Log.Info($"Internet check to '{address}' failed: {e.Message}");
                reachable = false;
            }
        }
        action(reachable);
    }
}
