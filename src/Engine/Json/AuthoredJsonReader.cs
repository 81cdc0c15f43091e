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
            Error(e.Path ?? "", $"malformed JSON at line {e.LineNumber}, position {e.LinePosition}: {e.Message}");
        }

        return null;
    }

    /// <summary>Unknown fields are errors: a misspelt name must not fall back to a default silently.</summary>
    public void AllowOnly(JObject o, params string[] keys)
    {
        foreach (var property in o.Properties())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
                Error(FieldOf(o, property.Name), $"unknown field '{property.Name}'; expected one of {string.Join(", ", keys)}");
        }
    }
}
