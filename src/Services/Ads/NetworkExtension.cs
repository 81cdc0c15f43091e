using System.Net.NetworkInformation;

namespace Services.Ads;

/// <summary>The connectivity probes: the device's own answer, and an HTTP GET to a page that answers quickly.</summary>
public static class NetworkExtension
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// True when a GET of <paramref name="url"/> ends with a success status within <paramref name="timeout"/>; false when
    /// it fails, answers with an error status, times out or the address is not http(s). Each call has its own result.
    /// </summary>
    public static async Task<bool> CheckInternetConnectionAsync(string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return false;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var answer = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return false;
        }
    }

    /// <summary>The device reports some network other than loopback as up (it walks every interface: ask off the main thread).</summary>
    public static bool DeviceHasNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
