using Engine.Logging;
using Framework.Analytics;

namespace Services.Analytics;

/// <summary>
/// The analytics hub: every event of the game goes through it. It adds the default parameters of its fillers (for
/// events sent with them) and hands the one event to every registered service manager in registration order; each
/// manager takes the events whose type mask holds its own service. A default parameter whose name the event already
/// has is left out (the event's own value stays, with one warning per name), and a manager that fails is logged and
/// skipped: an analytics fault never reaches the caller, so a reward or a level result that follows the event is never lost.
/// </summary>
public sealed class OstrelAdsAnalytics : IAnalytics
{
    private readonly List<AnalyticsManager> _managers = new();
    private readonly HashSet<string> _reportedClashes = new(StringComparer.Ordinal);

    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; } = new();

    public AnalyticsStatus SendStatus { get; private set; } = AnalyticsStatus.Enabled;

    /// <summary>The registered managers, in registration order.</summary>
    public IReadOnlyList<AnalyticsManager> Managers => _managers;

    public void RegisterAnalyticsManager(AnalyticsManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (_managers.Contains(manager)) return;
        _managers.Add(manager);
        if (manager.SendStatus != SendStatus) manager.OnShareAnalyticsDataValueSet(SendStatus);
    }

    public void UnregisterAnalyticsManager(AnalyticsManager manager) => _managers.Remove(manager);

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters = null,
        AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true)
    {
        var analyticsEvent = new AnalyticsEvent(eventName);
        if (parameters is not null)
        {
            foreach (var (name, value) in parameters) analyticsEvent.AddParameter(name, value);
        }
        CustomEvent(analyticsEvent, analyticsType, trackDefaultParams);
    }

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType = AnalyticsType.Default, bool trackDefaultParams = true)
    {
        if (trackDefaultParams) AddDefaults(analyticsEvent);
        foreach (var manager in _managers.ToList())
        {
            try
            {
                manager.CustomEvent(analyticsEvent, analyticsType);
            }
            catch (Exception e)
            {
                Log.Error($"Analytics: the {manager.AnalyticsType} service failed on \"{analyticsEvent.Name}\"; the event is dropped there ({LogText.OneLine(e.Message)}).");
            }
        }
    }

    public void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
        SendStatus = status;
        foreach (var manager in _managers.ToList()) manager.OnShareAnalyticsDataValueSet(status);
    }

    private void AddDefaults(AnalyticsEvent analyticsEvent)
    {
        Dictionary<string, object>? defaults;
        try
        {
            defaults = AnalyticsParameters.BuildDefaults(ParametersFiller);
        }
        catch (Exception e)
        {
            Log.Error($"Analytics: a default-parameter filler failed on \"{analyticsEvent.Name}\"; the event goes without defaults ({LogText.OneLine(e.Message)}).");
            return;
        }
        foreach (var (name, value) in defaults)
        {
            if (!analyticsEvent.Parameters.ContainsKey(name))
            {
                analyticsEvent.AddParameter(name, value);
                continue;
            }
            if (_reportedClashes.Add(name))
                Log.Warning($"Analytics: \"{analyticsEvent.Name}\" already has the parameter \"{name}\" a default filler sets; its own value is kept.");
        }
    }
}
