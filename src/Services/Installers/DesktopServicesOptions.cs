using Services.RemoteConfiguration;

namespace Services.Installers;

/// <summary>What the desktop stand-ins need of the run: the data folder their files live in, and where remote configuration is read.</summary>
public sealed record DesktopServicesOptions
{
    /// <summary>The data folder (saved records, the stand-ins' recordings, the default remote document).</summary>
    public required string DataFolder { get; init; }

    /// <summary>Where the remote document is read. Null = the configured file in the data folder.</summary>
    public RemoteConfigSource? RemoteConfig { get; init; }
}
