using Engine.Logging;
using Framework.Analytics;

namespace Services.Analytics;

/// <summary>
/// The analytics hub: every event of the game goes through it. It adds the default parameters of its fillers (for
/// events sent with them) and hands the one event to every registered service manager in registration order; each
/// manager takes the events whose type mask holds its own service. A default parameter whose name the event already
/// has is left out (the event's own value stays, with one warning per name), and a manager that fails is logged and
/// skipped: an analytics fault never reaches the caller, so a reward or a level result that follows the event is never lost.
/// While the player's consent is awaited (<see cref="AnalyticsStatus.Awaiting"/>) the hub holds every event, defaults
/// filled, and hands them on in order once sharing is enabled; a disabled status drops them.
/// </summary>
public sealed class OstrelAdsAnalytics : IAnalytics
{
    private readonly List<AnalyticsManager> _managers = new();
    private readonly HashSet<string> _reportedClashes = new(StringComparer.Ordinal);
    private readonly List<(AnalyticsEvent Event, AnalyticsType Type)> _held = new();
    private bool _reportedHoldFull;

    /// <summary>Most events held while consent is awaited; later ones are dropped with one warning.</summary>
    public const int MaxHeldEvents = 1000;

    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; } = new();

    public AnalyticsStatus SendStatus { get; private set; } = AnalyticsStatus.Enabled;

    /// <summary>The registered managers, in registration order.</summary>
    public IReadOnlyList<AnalyticsManager> Managers => _managers;

    /// <summary>Events held until the consent decision, in order.</summary>
    public int HeldEventCount => _held.Count;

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
        if (SendStatus == AnalyticsStatus.Awaiting)
        {
            Hold(analyticsEvent, analyticsType);
            return;
        }
        HandOn(analyticsEvent, analyticsType);
    }

    private void HandOn(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType)
    {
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
        if (status == AnalyticsStatus.Awaiting) return;
        var held = _held.ToList();
        _held.Clear();
        if (status == AnalyticsStatus.Disabled) return;
        foreach (var (analyticsEvent, type) in held) HandOn(analyticsEvent, type);
    }

    private void Hold(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType)
    {
        if (_held.Count < MaxHeldEvents)
        {
            _held.Add((analyticsEvent, analyticsType));
            return;
        }
        if (_reportedHoldFull) return;
        _reportedHoldFull = true;
        Log.Warning($"Analytics: {MaxHeldEvents} events wait for the player's consent; later ones are dropped until it comes.");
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
