namespace Services.UserAcquisition;

/// <summary>The desktop's install-referrer stand-in: a desktop install has no store attribution, so it answers at once with an empty object.</summary>
public sealed class StandInInstallReferrerSource : IInstallReferrerSource
{
    public void GetAttributionDetails(Action<string> callback) => callback("{}");
}
