using Framework.Ads;
using Framework.Startup;
namespace Framework.Analytics;

/// <summary>The analytics service every subsystem sends events to.</summary>
public interface IAnalytics
{
    /// <summary>
    /// Functions that build the default parameters, in order: for an event sent with default parameters, an empty map
    /// goes through each (each gets the previous result) and the result is merged into the event's own parameters
    /// with <see cref="AnalyticsParameters.WithDefaults"/> (the event's own values win).
    /// </summary>
    List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; }

    void CustomEvent(string eventName, Dictionary<string, object>? parameters = null,
        AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true);

    void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true);

    /// <summary>The player's data-sharing consent changed.</summary>
    void OnShareAnalyticsDataValueSet(AnalyticsStatus status);
}
