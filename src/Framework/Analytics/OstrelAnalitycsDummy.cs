/*
 * Implements the analytics interface without sending anything: both event overloads return at
 * once, and a consent change only writes a debug line.
 */
using Framework.Ads;
using Engine.Logging;
using Framework.Startup;

namespace Framework.Analytics;

/// <summary>The stand-in analytics service used until a real one is bound: it drops every event.</summary>
public sealed class OstrelAnalitycsDummy : IAnalytics
{
    /// <summary>
    /// Must not be null even though no filler runs here: OstrelAnalyticsProxy adds its own to this
    /// list when it wraps the service.
    /// </summary>
    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; } = new();

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters = null,
        AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true)
    {
    }

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true)
    {
    }

    /// <summary>
    /// Awaiting logs IsEnabled=False, just as Disabled does.
    /// </summary>
    public void OnShareAnalyticsDataValueSet(AnalyticsStatus status) =>
        Log.Debug($"{nameof(OstrelAnalitycsDummy)}. OnShareAnalyticsDataValueSet: {status} (IsEnabled={status == AnalyticsStatus.Enabled})");
}
