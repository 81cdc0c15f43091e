namespace Services.RemoteConfiguration;

/// <summary>
/// The remote-configuration service as the manager uses it. <see cref="FetchAsync"/> may run on any thread; the other
/// members are called on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Whether the service can be used here; the text says why not ("available" when it can).</summary>
    bool CheckDependencies(out string status);

    /// <summary>Fetches the current values and makes them the active ones; faults when the fetch fails.</summary>
    Task FetchAndActivateAsync(CancellationToken cancellation);

    /// <summary>The active value of <paramref name="key"/> as text; "" for a key the service does not know.</summary>
    string GetValue(string key);
}
