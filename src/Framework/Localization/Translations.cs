using Engine.Assets;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;

namespace Framework.Localization;

/// <summary>
/// The localization service: the language tables of assets/localization, the current language, and translation of a
/// term in it. A term the current language lacks falls back to English; one English lacks has no translation.
/// </summary>
public sealed class Translations : ITextLookup
{
    /// <summary>The language used when the device's is not supported, and for terms a language lacks.</summary>
    public const string English = "en";

    private readonly IReadOnlyDictionary<string, LanguageTable> _tables;
    private readonly IDeviceCulture _device;

    /// <summary>Reads the tables of the catalogue's assets folder; bad files are logged (file, term, message) and left out.</summary>
    [Inject]
    public Translations(AssetCatalog catalog, IDeviceCulture device)
        : this(Load(Path.Combine(catalog.Root, LanguageTable.Folder)), device)
    {
    }

    public Translations(IReadOnlyDictionary<string, LanguageTable> tables, IDeviceCulture device)
    {
        _tables = tables;
        _device = device;
        CurrentLanguage = English;
    }

    /// <summary>The codes of the loaded languages, in order.</summary>
    public IEnumerable<string> Languages => _tables.Keys.Order(StringComparer.Ordinal);

    /// <summary>The code of the language texts are given in. Default value: "en".</summary>
    public string CurrentLanguage { get; private set; }

    public bool IsSupported(string code) => _tables.ContainsKey(code);

    /// <summary>Makes the device's language current when a table exists for it, otherwise English; returns the code.</summary>
    public string SelectDeviceLanguage()
    {
        var culture = _device.Culture;
        var code = culture.TwoLetterISOLanguageName.ToLowerInvariant();
        CurrentLanguage = IsSupported(code) ? code : English;
        Log.Info($"Localization: device culture '{culture.Name}', language '{CurrentLanguage}'");
        return CurrentLanguage;
    }

    public bool TryTranslate(string key, out string text)
    {
        if (_tables.TryGetValue(CurrentLanguage, out var current) && current.Texts.TryGetValue(key, out text!)) return true;
        if (_tables.TryGetValue(English, out var english) && english.Texts.TryGetValue(key, out text!)) return true;
        text = "";
        return false;
    }

    private static IReadOnlyDictionary<string, LanguageTable> Load(string folder)
    {
        var problems = new DataProblems();
        var tables = LanguageTable.TryLoadAll(folder, problems);
        foreach (var problem in problems) Log.Error($"Localization table left out: {problem}");
        if (!tables.ContainsKey(English)) Log.Warning($"No English table in '{folder}': terms without a translation show their fallback text.");
        return tables;
    }
}
