using Framework.Ads;
using Framework.Localization;
using Framework.Panels.Popups;
using Framework.Startup;

namespace Framework.Analytics;

/// <summary>
/// Wraps the bound analytics service and adds "secs_in_game" (whole seconds since the app started, from the injected
/// clock) to the default parameters of every event sent with them.
/// </summary>
public sealed class OstrelAnalyticsProxy : IAnalytics
{
    public const string SecondsInGameParameter = "secs_in_game";

    private readonly TimeProvider _realtime;

    /// <param name="analytics">The wrapped service.</param>
    /// <param name="realtime">Real time whose timestamp counts from the app's start (the loop's unscaled time provider).</param>
    public OstrelAnalyticsProxy(IAnalytics analytics, TimeProvider realtime)
    {
        Analytics = analytics;
        _realtime = realtime;
        Analytics.ParametersFiller.Add(AddDefaultParameters);
    }

    public IAnalytics Analytics { get; }

    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller => Analytics.ParametersFiller;

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters = null,
        AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true) =>
        Analytics.CustomEvent(eventName, parameters, analyticsType, trackDefaultParams);

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true) =>
        Analytics.CustomEvent(analyticsEvent, analyticsType, trackDefaultParams);

    public void OnShareAnalyticsDataValueSet(AnalyticsStatus status) => Analytics.OnShareAnalyticsDataValueSet(status);

    private Dictionary<string, object> AddDefaultParameters(Dictionary<string, object>? parameters)
    {
        parameters ??= new Dictionary<string, object>(StringComparer.Ordinal);
        var seconds = (double)_realtime.GetTimestamp() / _realtime.TimestampFrequency;
        parameters[SecondsInGameParameter] = (int)Math.Truncate(seconds);
        return parameters;
    }
}
