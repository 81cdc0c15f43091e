using Framework.Ads;
using Framework.Startup;
using System.Globalization;

namespace Framework.Analytics;

/// <summary>An analytics event: a name and its own parameters.</summary>
public readonly struct AnalyticsEvent
{
    private readonly string _name;
    private readonly Dictionary<string, object> _parameters;

    public AnalyticsEvent(string name)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
        _parameters = new Dictionary<string, object>(StringComparer.Ordinal);
    }

    public string Name => _name;

    public Dictionary<string, object> Parameters => _parameters;

    /// <summary>Adds a parameter and returns the event, for chaining.</summary>
    /// <exception cref="ArgumentException">The event already has a parameter of that name.</exception>
    public AnalyticsEvent AddParameter(string parameterName, object value)
    {
        if (!_parameters.TryAdd(parameterName, value))
            throw new ArgumentException($"Analytics event '{_name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        return this;
    }

    /// <summary>name ("p1": "v1", "p2": "v2"), numbers in invariant notation.</summary>
    public override string ToString()
    {
        var pairs = _parameters is null
            ? ""
            : string.Join(", ", _parameters.Select(p => string.Format(CultureInfo.InvariantCulture, "\"{0}\": \"{1}\"", p.Key, p.Value)));
        return $"{_name} ({pairs})";
    }
}
