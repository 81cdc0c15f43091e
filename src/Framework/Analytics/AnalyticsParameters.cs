using Framework.Ads;
using Framework.Startup;
namespace Framework.Analytics;

/// <summary>How an analytics service merges default parameters into an event.</summary>
public static class AnalyticsParameters
{
    /// <summary>Runs an empty map through every filler in order and returns the result.</summary>
    public static Dictionary<string, object> BuildDefaults(IEnumerable<Func<Dictionary<string, object>?, Dictionary<string, object>>> fillers)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var filler in fillers) map = filler(map) ?? new Dictionary<string, object>(StringComparer.Ordinal);
        return map;
    }

    /// <summary>
    /// A new map holding the event's own parameters plus the defaults of <paramref name="fillers"/>. A default whose
    /// name the event already has is skipped: the event's own value wins (it is the more specific one).
    /// </summary>
    public static Dictionary<string, object> WithDefaults(
        IReadOnlyDictionary<string, object>? own, IEnumerable<Func<Dictionary<string, object>?, Dictionary<string, object>>> fillers)
    {
        var merged = own is null
            ? new Dictionary<string, object>(StringComparer.Ordinal)
            : new Dictionary<string, object>(own, StringComparer.Ordinal);
        foreach (var (name, value) in BuildDefaults(fillers)) merged.TryAdd(name, value);
        return merged;
    }
}
