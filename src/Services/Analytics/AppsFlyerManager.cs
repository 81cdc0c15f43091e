/*
 * Owns the start of the attribution SDK and exposes that SDK through Sdk, so that the attribution
 * event sender can use the same instance.
 */
using Engine.Composition;

namespace Services.Analytics;

/// <summary>Starts the attribution service with the build's key and application id.</summary>
public sealed class AppsFlyerManager : IInitializable
{
    public const string DebugSwitch = "debug";

    public AppsFlyerManager(AppsFlyerConfig config, [Inject(Id = AnalyticsServiceNames.Attribution)] RecordingAnalyticsSdk sdk)
    {
        Config = config;
        Sdk = sdk;
    }

    public AppsFlyerConfig Config { get; }

    public RecordingAnalyticsSdk Sdk { get; }

    public void Initialize()
    {
        // Set before the start, and left untouched when debugging is off.
        if (Config.IsDebugging) Sdk.SetSwitch(DebugSwitch, true);
        Sdk.Initialize(Config.Key);
    }
}
