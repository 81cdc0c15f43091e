using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Services.UserAcquisition;

/// <summary>
/// Fetches the store's attribution details from the platform's install-referrer service. Only the answer to the
/// request under way completes it: an answer with no request, or one for a request that was replaced, is dropped. The
/// text is taken only as one JSON object of at most <see cref="MaxDetailsLength"/> characters and passed on in compact
/// form (plain data: no type names are read); anything else completes the request with an empty object and one
/// warning that does not repeat the text.
/// </summary>
public sealed class InstallReffererBridge
{
    public const int MaxDetailsLength = 4096;

    private readonly IInstallReferrerSource _source;
    private TaskCompletionSource<string>? _completionSource;

    public InstallReffererBridge(IInstallReferrerSource source)
    {
        _source = source;
    }

    /// <summary>The attribution details of the install; replaces any request under way.</summary>
    /// <remarks>The result completes on the thread of the platform's answer (the main thread), and so do awaiting continuations.</remarks>
    public Task<string> GetAttributionDetails()
    {
        var pending = new TaskCompletionSource<string>();
        _completionSource = pending;
        _source.GetAttributionDetails(message => Complete(pending, message));
        return pending.Task;
    }

    private void Complete(TaskCompletionSource<string> request, string? message)
    {
        if (!ReferenceEquals(_completionSource, request)) return;
        _completionSource = null;
        request.TrySetResult(Checked(message));
    }

    private static string Checked(string? message)
    {
        if (message is null || message.Length > MaxDetailsLength)
        {
            Log.Warning("Install referrer: the attribution details are missing or too long; an empty object is sent instead.");
            return "{}";
        }
        try
        {
            using var reader = new JsonTextReader(new StringReader(message)) { DateParseHandling = DateParseHandling.None, MaxDepth = 16 };
            if (JToken.ReadFrom(reader) is JObject details && !reader.Read()) return details.ToString(Formatting.None);
        }
        catch (JsonException)
        {
        }
        Log.Warning("Install referrer: the attribution details are not one JSON object; an empty object is sent instead.");
        return "{}";
    }
}
