namespace Services.UserAcquisition;

/// <summary>The platform's install-referrer service: asked once, it answers later with the store's attribution details as text.</summary>
public interface IInstallReferrerSource
{
    /// <summary>Starts a request; the platform answers through <paramref name="callback"/> (possibly never).</summary>
    void GetAttributionDetails(Action<string> callback);
}
