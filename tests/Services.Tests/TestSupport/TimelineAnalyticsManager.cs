using Framework.Analytics;
using Services.Analytics;

namespace Services.Tests.TestSupport;

/// <summary>An analytics service behind the hub that notes on a shared timeline each event it sends, by name.</summary>
public sealed class TimelineAnalyticsManager(List<string> timeline) : AnalyticsManager
{
    public List<AnalyticsEvent> SentEvents { get; } = new();

    public override AnalyticsType AnalyticsType => AnalyticsType.Social;

    public override bool IsInitialized => true;

    protected override void SendEvent(string name, Dictionary<string, object> parameters)
    {
        timeline.Add("sent " + name);
        SentEvents.Add(Copy(name, parameters));
    }

    private static AnalyticsEvent Copy(string name, Dictionary<string, object> parameters)
    {
        var copy = new AnalyticsEvent(name);
        foreach (var (key, value) in parameters) copy.AddParameter(key, value);
        return copy;
    }
}
