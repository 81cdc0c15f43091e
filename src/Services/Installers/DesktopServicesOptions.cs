using Services.RemoteConfiguration;

namespace Services.Installers;

/// <summary>What the desktop stand-ins need of the run: the data folder their files live in, and where remote configuration is read.</summary>
public sealed record DesktopServicesOptions
{
    /// <summary>The data folder (saved records, the stand-ins' recordings, the default remote document).</summary>
    public required string DataFolder { get; init; }

    /// <summary>Where the remote document is read. Null = the configured file in the data folder.</summary>
    public RemoteConfigSource? RemoteConfig { get; init; }

    /// <summary>
    /// True when the loop's clock advances by a fixed step a frame, not by the wall clock (headless and --fixed-dt
    /// runs). The start-up wait for remote values then ends with the fetch, which stops itself at the time limit on
    /// the wall clock: counted in frames, the limit would run out before a fetch on a busy machine had its turn.
    /// </summary>
    public bool FixedStepClock { get; init; }
}
