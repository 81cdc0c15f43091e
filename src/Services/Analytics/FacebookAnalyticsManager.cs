/*
 * Connects the analytics hub to the social SDK that FacebookManager starts. Initialize registers
 * with the hub and then waits for readiness, which FacebookManager signals from a later Tick. From
 * then on, events reach the SDK through SendEvent, and each status change is mirrored into both
 * SDK switches.
 */
using Engine.Composition;
using Framework.Analytics;
using R3;

namespace Services.Analytics;

/// <summary>The social-network analytics service (type <see cref="AnalyticsType.Social"/>), ready when its manager has initialised it.</summary>
public sealed class FacebookAnalyticsManager : AnalyticsManager, IInitializable, IDisposable
{
    public const string AutoLogSwitch = "auto_log_app_events";
    public const string AdvertiserIdSwitch = "advertiser_id_collection";

    private readonly FacebookManager _facebook;
    private readonly OstrelAdsAnalytics _hub;
    private IDisposable? _listener;

    public FacebookAnalyticsManager(FacebookManager facebook, OstrelAdsAnalytics hub)
    {
        _facebook = facebook;
        _hub = hub;
    }

    public override AnalyticsType AnalyticsType => AnalyticsType.Social;

    public override bool IsInitialized => _facebook.IsInitialized.CurrentValue;

    public void Initialize()
    {
        // Registration comes first because the hub may pass its current status on during this
        // call, before the listener below reads SendStatus.
        _hub.RegisterAnalyticsManager(this);
        // The property replays its current value, so a service that is already ready runs this
        // inside Subscribe; Take(1) keeps it to one run.
        _listener = _facebook.IsInitialized.Where(ready => ready).Take(1).Subscribe(_ =>
        {
            OnInitialized();
            SetSwitches(SendStatus.IsEnabled());
        });
    }

    public override void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
        base.OnShareAnalyticsDataValueSet(status);
        // A status that arrives before readiness touches no switch; the listener applies
        // SendStatus later.
        if (IsInitialized) SetSwitches(status.IsEnabled());
    }

    public void Dispose()
    {
        _listener?.Dispose();
        _hub.UnregisterAnalyticsManager(this);
    }

    /// <summary>
    /// Values go on unconverted, whereas FirebaseAnalyticsManager passes them through
    /// AnalyticsValues.Typed.
    /// </summary>
    protected override void SendEvent(string name, Dictionary<string, object> parameters) =>
        _facebook.Sdk.LogEvent(name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));

    private void SetSwitches(bool enabled)
    {
        _facebook.Sdk.SetSwitch(AutoLogSwitch, enabled);
        _facebook.Sdk.SetSwitch(AdvertiserIdSwitch, enabled);
    }
}
