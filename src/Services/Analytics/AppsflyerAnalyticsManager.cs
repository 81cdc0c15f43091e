/*
 * Passes the hub's events to the attribution SDK, which it reaches through AppsFlyerManager and
 * does not start itself. Initialize only registers with the hub and applies a status that is not
 * enabled. Events then come through the inherited CustomEvent, and SendEvent turns each value into
 * text.
 */
using Engine.Composition;
using Framework.Analytics;

namespace Services.Analytics;

/// <summary>
/// The attribution service (type <see cref="AnalyticsType.Attribution"/>): always ready; its events carry text values,
/// a missing value as "NULL". A disabled data-sharing status anonymises the user.
/// </summary>
public sealed class AppsflyerAnalyticsManager : AnalyticsManager, IInitializable, IDisposable
{
    public const string AnonymizeSwitch = "anonymize_user";

    private readonly AppsFlyerManager _appsFlyer;
    private readonly OstrelAdsAnalytics _hub;

    public AppsflyerAnalyticsManager(AppsFlyerManager appsFlyer, OstrelAdsAnalytics hub)
    {
        _appsFlyer = appsFlyer;
        _hub = hub;
    }

    public override AnalyticsType AnalyticsType => AnalyticsType.Attribution;

    public override bool IsInitialized => true;

    public void Initialize()
    {
        _hub.RegisterAnalyticsManager(this);
        // An enabled status needs no action here, because IsInitialized is constantly true and
        // events are sent as they arrive.
        if (!SendStatus.IsEnabled()) OnShareAnalyticsDataValueSet(SendStatus);
    }

    public override void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
        base.OnShareAnalyticsDataValueSet(status);
        if (status == AnalyticsStatus.Disabled) _appsFlyer.Sdk.SetSwitch(AnonymizeSwitch, true);
    }

    public void Dispose() => _hub.UnregisterAnalyticsManager(this);

    /// <summary>
    /// Text uses invariant notation, so 0.5 is sent as "0.5" in every locale, and true as "True".
    /// </summary>
    protected override void SendEvent(string name, Dictionary<string, object> parameters) =>
        _appsFlyer.Sdk.LogEvent(name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, AnalyticsValues.Text(p.Value))));
}
