using System.Text.RegularExpressions;
using Engine.Assets;
using Engine.Json;
using Newtonsoft.Json.Linq;

namespace Framework.Localization;

/// <summary>
/// The texts of one language: a file "{code}.json" in assets/localization holding one JSON object of term → text
/// (for example "en.json": { "error_try_again_notification": "Error, try again" }). The code is a lower-case ISO 639
/// language code, as the OS culture gives it.
/// </summary>
public sealed partial class LanguageTable
{
    /// <summary>The folder of the tables under assets/.</summary>
    public const string Folder = "localization";

    private LanguageTable(string code, IReadOnlyDictionary<string, string> texts)
    {
        Code = code;
        Texts = texts;
    }

    /// <summary>The language code ("en", "de").</summary>
    public string Code { get; }

    /// <summary>Term → text.</summary>
    public IReadOnlyDictionary<string, string> Texts { get; }

    /// <summary>Every table of <paramref name="folder"/> by code; each problem of each file goes to <paramref name="problems"/>.</summary>
    public static IReadOnlyDictionary<string, LanguageTable> TryLoadAll(string folder, DataProblems problems)
    {
        var tables = new Dictionary<string, LanguageTable>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return tables;
        var root = AssetFiles.RootOf(folder);
        foreach (var file in Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal))
        {
            var text = AssetFiles.TryReadText(root, file, problems);
            if (text is not null && TryParse(text, file, problems) is { } table) tables[table.Code] = table;
        }
        return tables;
    }

    /// <summary>The table in <paramref name="text"/> (the file <paramref name="file"/>), or null with every problem reported.</summary>
    public static LanguageTable? TryParse(string text, string file, DataProblems problems)
    {
        var before = problems.Count;
        var code = Path.GetFileNameWithoutExtension(file);
        if (!LanguageCode().IsMatch(code))
            problems.Add(file, "", $"file name '{code}' is not a language code; name the file by the lower-case ISO 639 code of its language (en.json, de.json)");
        var reader = new AuthoredJsonReader.Plain(problems.For(file));
        var json = reader.ParseRoot(text);
        if (json is null) return null;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in json.Properties())
        {
            if (string.IsNullOrWhiteSpace(property.Name) || property.Name != property.Name.Trim())
                problems.Add(file, property.Name, "a term must be non-empty and without surrounding spaces");
            else if (property.Value.Type != JTokenType.String)
                problems.Add(file, property.Name, $"must be text, not {AuthoredJsonReader.KindOf(property.Value)}");
            else if (((string)property.Value!).Length == 0)
                problems.Add(file, property.Name, "is empty; give the text, or remove the term to fall back to English");
            else
                texts[property.Name] = (string)property.Value!;
        }
        return problems.Count > before ? null : new LanguageTable(code, texts);
    }

    [GeneratedRegex("^[a-z]{2,3}$")]
    private static partial Regex LanguageCode();
}
