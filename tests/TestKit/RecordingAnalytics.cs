/*
 * Records events in call order instead of sending them, so tests can check names, parameters and
 * types. Both CustomEvent overloads end in the same list.
 */
using Framework.Analytics;

namespace TestKit;

/// <summary>An analytics service that merges default parameters the way the real hub does, and keeps what it was sent.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, Dictionary<string, object> Parameters, AnalyticsType Type)> Sent { get; } = new();

    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; } = new();

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters = null,
        AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true)
    {
        // Default parameters come from the registered fillers only when asked for; otherwise the
        // caller's dictionary is copied, so its later changes don't alter the record, and null
        // becomes empty.
        var sent = trackDefaultParams
            ? AnalyticsParameters.WithDefaults(parameters, ParametersFiller)
            : new Dictionary<string, object>(parameters ?? new Dictionary<string, object>());
        Sent.Add((eventName, sent, analyticsType));
    }

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true) =>
        CustomEvent(analyticsEvent.Name, analyticsEvent.Parameters, analyticsType, trackDefaultParams);

    /// <summary>
    /// Does nothing, so events are recorded whatever the sharing status.
    /// </summary>
    public void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
    }
}
