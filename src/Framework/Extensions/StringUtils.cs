using System.Text.RegularExpressions;

namespace Framework.Extensions;

/// <summary>Text helpers: short number forms, substring replacement, prefixes and suffixes, kebab case.</summary>
public static partial class StringUtils
{
    public const float C_THOUSAND = 1000.0f;
    public const float C_MILLION = 1000000.0f;

    /// <summary>1500 → "1.50K", 1234567 → "1.23M" (current culture's decimal separator); below 1000 and negatives as plain integers.</summary>
    public static string ToFormatedValue(int value) => Format(value, value.ToString());

    public static string ToFormatedValue(long value) => Format(value, value.ToString());

    /// <summary>The double is first truncated to a whole number.</summary>
    public static string ToFormatedValue(double value)
    {
        var whole = (long)value;
        return Format(whole, whole.ToString());
    }

    /// <summary>The text with the characters from <paramref name="startIndex"/> up to (not including) <paramref name="endIndex"/> replaced.</summary>
    public static string ReplaceSubstr(string text, int startIndex, int endIndex, string newText)
    {
        ArgumentNullException.ThrowIfNull(text);
        return string.Concat(text.AsSpan(0, startIndex), newText, text.AsSpan(endIndex));
    }

    public static string RemoveSuffix(string text, string suffix, StringComparison comparison) =>
        text.EndsWith(suffix, comparison) ? text[..^suffix.Length] : text;

    public static string RemovePrefix(string text, string prefix, StringComparison comparison) =>
        text.StartsWith(prefix, comparison) ? text[prefix.Length..] : text;

    /// <summary>"ResultScreenModule" → "result-screen-module", "HTMLParser" → "html-parser"; empty or missing text unchanged.</summary>
    public static string? PascalToKebabCase(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        // Invariant: under a Turkish culture "I" would lower to a dotless "ı" and the name would change.
        return KebabBoundary().Replace(text, "-$1").Trim().ToLowerInvariant();
    }

    private static string Format(long value, string plain)
    {
        var x = (float)value;
        if (x / C_MILLION >= 1f) return string.Format("{0:0.00}M", x / C_MILLION);
        if (x / C_THOUSAND >= 1f) return string.Format("{0:0.00}K", x / C_THOUSAND);
        return plain;
    }

    [GeneratedRegex("(?<!^)([A-Z][a-z]|(?<=[a-z])[A-Z])")]
    private static partial Regex KebabBoundary();
}
