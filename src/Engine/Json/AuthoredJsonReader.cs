using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Json;

/// <summary>
/// Base of the readers of authored JSON documents: parsing that reports instead of throwing, field paths,
/// and the rule that unknown fields are errors. Each problem goes to <see cref="Error"/> with its field path,
/// so a reader collects every problem of a file at once.
/// </summary>
public abstract class AuthoredJsonReader
{
    private readonly Action<string, string> _report;

    /// <param name="report">Receives each problem: the field path and the message.</param>
    protected AuthoredJsonReader(Action<string, string> report)
    {
        _report = report;
    }

    public void Error(string field, string message) => _report(field, message);

    /// <summary>The path of <paramref name="key"/> inside <paramref name="parent"/>, as messages show it.</summary>
    public static string FieldOf(JToken parent, string key) => parent.Path.Length == 0 ? key : $"{parent.Path}.{key}";

    /// <summary>The document's root object, or null after reporting why it is not one. Duplicate keys are errors.</summary>
    public JObject? ParseRoot(string json)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            var token = JToken.ReadFrom(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
            if (token is JObject root) return root;
            Error("", $"the document must be a JSON object, not {token.Type}");
        }
        catch (JsonReaderException e)
        {
            Error(e.Path ?? "", $"is not valid JSON (malformed JSON at line {e.LineNumber}, position {e.LinePosition}): {e.Message}");
        }

        return null;
    }

    /// <summary>Optional text: null when absent or null; a value of another JSON kind is reported and gives null.</summary>
    public string? Text(JObject o, string key)
    {
        var token = o[key];
        if (token is null || token.Type == JTokenType.Null) return null;
        if (token.Type == JTokenType.String) return (string)token!;
        Error(FieldOf(o, key), $"must be text, not {KindOf(token)}");
        return null;
    }

    /// <summary>The JSON kind of a token as messages name it ("an object", "a list", "a number"...).</summary>
    public static string KindOf(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.Integer or JTokenType.Float => "a number",
        JTokenType.String => "text",
        JTokenType.Boolean => "true/false",
        JTokenType.Null => "null",
        _ => token.Type.ToString(),
    };

    /// <summary>Unknown fields are errors: a misspelt name must not fall back to a default silently.</summary>
    public void AllowOnly(JObject o, params string[] keys)
    {
        foreach (var property in o.Properties())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
                Error(FieldOf(o, property.Name), $"unknown field '{property.Name}'; expected one of {string.Join(", ", keys)}");
        }
    }

    /// <summary>A reader with no helpers of its own, for documents that need only the shared ones.</summary>
    public sealed class Plain(Action<string, string> report) : AuthoredJsonReader(report);
}
