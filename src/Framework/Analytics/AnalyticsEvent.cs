using Framework.Ads;
using Framework.Startup;
using System.Globalization;

namespace Framework.Analytics;

/// <summary>An analytics event: a name and its own parameters.</summary>
public readonly struct AnalyticsEvent
{
    private readonly string m_name;
    private readonly Dictionary<string, object> m_parameters;

    public AnalyticsEvent(string name)
    {
        m_name = name ?? throw new ArgumentNullException(nameof(name));
        m_parameters = new Dictionary<string, object>(StringComparer.Ordinal);
    }

    public string Name => m_name;

    public Dictionary<string, object> Parameters => m_parameters;

    /// <summary>Adds a parameter and returns the event, for chaining.</summary>
    /// <exception cref="ArgumentException">The event already has a parameter of that name.</exception>
    public AnalyticsEvent AddParameter(string parameterName, object value)
    {
        if (!m_parameters.TryAdd(parameterName, value))
            throw new ArgumentException($"Analytics event '{m_name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        return this;
    }

    /// <summary>name ("p1": "v1", "p2": "v2"), numbers in invariant notation.</summary>
    public override string ToString()
    {
        var pairs = m_parameters is null
            ? ""
            : string.Join(", ", m_parameters.Select(p => string.Format(CultureInfo.InvariantCulture, "\"{0}\": \"{1}\"", p.Key, p.Value)));
        return $"{m_name} ({pairs})";
    }
}
