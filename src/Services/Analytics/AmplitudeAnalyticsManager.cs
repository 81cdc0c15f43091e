/*
 * Sends the hub's events to the product SDK and keeps that SDK's tracking switches in step with
 * the data-sharing status. Initialize registers with the hub, sets the switches and only then
 * starts the SDK. After that, events arrive through the inherited CustomEvent, which filters them
 * by type and status before SendEvent passes them on with their values unconverted.
 */
using Engine.Composition;
using Framework.Analytics;

namespace Services.Analytics;

/// <summary>
/// The product-analytics service (type <see cref="AnalyticsType.Product"/>): always ready; started with the build's
/// key and endpoint, its tracking options follow the data-sharing status.
/// </summary>
public sealed class AmplitudeAnalyticsManager : AnalyticsManager, IInitializable, IDisposable
{
    /// <summary>The tracking options switched off while data sharing is not enabled.</summary>
    public static readonly string[] TrackingOptions = ["disableCity", "disableIPAddress", "disableIDFA", "disableCountry", "disableCarrier", "disableADID"];

    public const string SessionEventsSwitch = "trackSessionEvents";

    private readonly OstrelAdsAnalytics _hub;

    public AmplitudeAnalyticsManager(ProductAnalyticsConfig config, [Inject(Id = AnalyticsServiceNames.Product)] RecordingAnalyticsSdk sdk, OstrelAdsAnalytics hub)
    {
        Config = config;
        Sdk = sdk;
        _hub = hub;
    }

    public ProductAnalyticsConfig Config { get; }

    public RecordingAnalyticsSdk Sdk { get; }

    public override AnalyticsType AnalyticsType => AnalyticsType.Product;

    public override bool IsInitialized => true;

    public void Initialize()
    {
        _hub.RegisterAnalyticsManager(this);
        SetTracking(SendStatus.IsEnabled());
        Sdk.Initialize(Config.AmplitudeKey);
    }

    public override void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
        // The base call stores the status and clears or flushes the queue before the switches
        // change.
        base.OnShareAnalyticsDataValueSet(status);
        SetTracking(status.IsEnabled());
    }

    public void Dispose() => _hub.UnregisterAnalyticsManager(this);

    protected override void SendEvent(string name, Dictionary<string, object> parameters) =>
        Sdk.LogEvent(name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));

    /// <summary>
    /// The options are worded as "disable", so the flag is inverted: Disabled sets all six to true,
    /// while Enabled and Awaiting set them to false. The last two switches ignore the status.
    /// </summary>
    private void SetTracking(bool enabled)
    {
        foreach (var option in TrackingOptions) Sdk.SetSwitch(option, !enabled);
        Sdk.SetSwitch("disableIDFV", false);
        Sdk.SetSwitch(SessionEventsSwitch, true);
    }
}
