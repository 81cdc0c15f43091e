using System.Globalization;
using Framework.Analytics;

namespace Services.Analytics;

/// <summary>How parameter values are handed to services that take text or typed values.</summary>
public static class AnalyticsValues
{
    public const string Null = "NULL";

    /// <summary>The value's text in invariant notation; "NULL" for none.</summary>
    public static string Text(object? value) => value switch
    {
        null => Null,
        bool b => b ? "True" : "False",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? Null,
    };

    /// <summary>
    /// The app-analytics form: 64-bit integers stay, smaller integers widen to 64 bits, doubles stay, floats become
    /// doubles, "NULL" for none, anything else its text.
    /// </summary>
    public static object Typed(object? value) => value switch
    {
        null => Null,
        long l => l,
        int i => (long)i,
        short s => (long)s,
        sbyte b => (long)b,
        byte b => (long)b,
        ushort s => (long)s,
        double d => d,
        float f => (double)f,
        _ => Text(value),
    };

    /// <summary>Parameters that identify the device or carry the store's attribution: sent, never logged.</summary>
    public static readonly IReadOnlySet<string> PrivateParameters = new HashSet<string>(StringComparer.Ordinal) { "appsflyer_device_id", "store_ad_json" };

    /// <summary>The event as a log line shows it: name ("p1": "v1", ...), private parameters as "***".</summary>
    public static string ForLog(AnalyticsEvent analyticsEvent)
    {
        var pairs = analyticsEvent.Parameters.Select(p =>
            $"\"{p.Key}\": \"{(PrivateParameters.Contains(p.Key) ? "***" : Text(p.Value))}\"");
        return $"{analyticsEvent.Name} ({string.Join(", ", pairs)})";
    }
}
