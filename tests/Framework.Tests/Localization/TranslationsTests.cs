/*
 * Checks the loading of language tables and the choice of texts for the device's language, with
 * English as the fallback. Tables writes JSON files into a temporary folder and loads the whole
 * folder, with faults collected in DataProblems, and FixedCulture takes the place of the device's
 * culture. The last test sends the shipped tables through the same loader.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Json;
using Framework.Localization;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Localization;

public sealed class TranslationsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed class FixedCulture(string name) : IDeviceCulture
    {
        /// <summary>
        /// An empty name gives the invariant culture, which the tests use as a device without a
        /// usable language.
        /// </summary>
        public CultureInfo Culture => CultureInfo.GetCultureInfo(name);
    }

    /// <summary>
    /// The folder is new for each test case, so a load sees only the files written here.
    /// </summary>
    private IReadOnlyDictionary<string, LanguageTable> Tables(DataProblems problems, params (string File, string Json)[] files)
    {
        foreach (var (file, json) in files) File.WriteAllText(Path.Combine(_folder.Path, file), json);
        return LanguageTable.TryLoadAll(_folder.Path, problems);
    }

    /// <summary>
    /// de-AT has no table of its own and takes the one for de. Japanese and the invariant culture
    /// match no table and end at en.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "de", "Fehler")]
    [InlineData("de-AT", "de", "Fehler")]
    [InlineData("en-GB", "en", "Error")]
    [InlineData("ja-JP", "en", "Error")]
    [InlineData("", "en", "Error")]
    public void DeviceLanguage_IsTakenWhenATableHasIt_ElseEnglish(string culture, string language, string text)
    {
        var problems = new DataProblems();
        var translations = new Translations(Tables(problems,
            ("en.json", """{ "greeting": "Error", "only_english": "Kept" }"""),
            ("de.json", """{ "greeting": "Fehler" }""")), new FixedCulture(culture));

        Assert.Equal(language, translations.SelectDeviceLanguage());

        Assert.Empty(problems);
        Assert.True(translations.TryTranslate("greeting", out var greeting));
        Assert.Equal(text, greeting);
        // The German table lacks this term, so a German device gets the English text. A term that
        // is missing in both gives false.
        Assert.True(translations.TryTranslate("only_english", out var kept));
        Assert.Equal("Kept", kept);
        Assert.False(translations.TryTranslate("nowhere", out _));
    }

    /// <summary>
    /// Each row lists one text per expected problem, in the order they are reported. In the first
    /// row the good term "ok" does not save the table, and all three bad terms are reported, not
    /// just the first. A key given twice counts as invalid JSON.
    /// </summary>
    public static TheoryData<string, string, string[]> BadTables => new()
    {
        { "en.json", "{ \"a\": 1, \"b\": \"\", \" c\": \"x\", \"ok\": \"fine\" }", new[] { "a: must be text, not a number", "b: is empty", " c: a term must be non-empty" } },
        { "en.json", "[ \"a\" ]", new[] { "(document): the document must be a JSON object" } },
        { "en.json", "{ \"a\": \"x\", \"a\": \"y\" }", new[] { "is not valid JSON" } },
        { "english.json", "{ \"a\": \"x\" }", new[] { "(document): file name 'english' is not a language code" } },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void BadTable_IsLeftOut_WithEveryProblemNamingFileAndTerm(string file, string json, string[] expected)
    {
        var problems = new DataProblems();
        var tables = Tables(problems, (file, json));

        Assert.Empty(tables);
        // Zip stops at the shorter sequence, so without this count a missing or extra problem
        // would go unnoticed.
        Assert.Equal(expected.Length, problems.Count);
        foreach (var (problem, text) in problems.Zip(expected))
        {
            Assert.EndsWith(file, problem.File);
            Assert.Contains(text, problem.ToString());
        }
    }

    [Fact]
    public void ShippedTables_Load_HaveEnglish_AndNoTermEnglishLacks()
    {
        var problems = new DataProblems();
        var tables = LanguageTable.TryLoadAll(Path.Combine(AssetPaths.FindAssetsRoot(), LanguageTable.Folder), problems);

        Assert.Empty(problems);
        // With English alone the comparison below would check that table only against itself.
        Assert.True(tables.Count >= 2);
        var english = tables[Translations.English].Texts;
        Assert.Contains(Framework.Ads.OstrelAdsProxy.TryAgainTranslationKey, english.Keys);
        // English is the fallback, so a term found only in another table would have no text in the
        // remaining languages. The reverse is allowed: a table may lack English terms.
        foreach (var table in tables.Values) Assert.All(table.Texts.Keys, key => Assert.Contains(key, english.Keys));
    }
}
