using Engine.Logging;
using Framework.Analytics;

namespace Services.Analytics;

/// <summary>
/// One analytics service behind the hub: it takes the events whose type mask holds its own type and sends them once
/// its service is initialised, holding earlier ones in a queue that is flushed, in order and once, when it becomes
/// ready. A disabled data-sharing status drops events and empties the queue.
/// </summary>
public abstract class AnalyticsManager
{
    public AnalyticsStatus SendStatus { get; private set; } = AnalyticsStatus.Enabled;

    /// <summary>Events waiting for the service to be initialised, in arrival order.</summary>
    public List<AnalyticsEvent> AwaitingAnalyticsEvents { get; } = new();

    /// <summary>The service's bit of the type mask.</summary>
    public abstract AnalyticsType AnalyticsType { get; }

    /// <summary>The service can take events now.</summary>
    public abstract bool IsInitialized { get; }

    /// <summary>Filters, sends or queues one event (see the class summary).</summary>
    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType type)
    {
        if ((type & AnalyticsType) != AnalyticsType) return;
        if (SendStatus == AnalyticsStatus.Disabled) return;
        if (SendStatus.IsEnabled() && IsInitialized)
        {
            SendEvent(analyticsEvent.Name, analyticsEvent.Parameters);
            Log.Info($"[event_{AnalyticsType.ToString().ToLowerInvariant()}] {AnalyticsValues.ForLog(analyticsEvent)}");
            return;
        }
        AwaitingAnalyticsEvents.Add(analyticsEvent);
    }

    public virtual void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
        SendStatus = status;
        if (status == AnalyticsStatus.Disabled)
        {
            AwaitingAnalyticsEvents.Clear();
            return;
        }
        if (status.IsEnabled() && IsInitialized) SendAwaitingAnalyticsEvents();
    }

    /// <summary>The service has become ready: the queue is flushed while sharing is enabled.</summary>
    public virtual void OnInitialized()
    {
        if (SendStatus.IsEnabled()) SendAwaitingAnalyticsEvents();
    }

    /// <summary>Sends every queued event through the filter again, in order, then empties the queue.</summary>
    public void SendAwaitingAnalyticsEvents()
    {
        var queued = AwaitingAnalyticsEvents.ToList();
        AwaitingAnalyticsEvents.Clear();
        foreach (var analyticsEvent in queued) CustomEvent(analyticsEvent, AnalyticsType);
    }

    /// <summary>Hands one event to the outside service.</summary>
    protected abstract void SendEvent(string name, Dictionary<string, object> parameters);
}
