/*
 * Checks that AssetCatalog.Load reads catalog.json from an assets folder, indexes its entries and
 * rejects bad ones with an AuthoredDataException that names the field at fault. Most tests write a
 * small catalogue and its files into a temporary root, then load it; the last one loads the real
 * assets. xUnit creates a new instance of the class for each test case, so each case starts with
 * its own folder.
 */
using Engine.Json;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class AssetCatalogTests : IDisposable
{
    // The assets root sits one level down, so files written "outside" it stay inside the temp folder.
    private readonly TempFolder _folder = new("catalog-");
    private readonly string _root;

    public AssetCatalogTests()
    {
        _root = Directory.CreateDirectory(_folder.Combine("assets")).FullName;
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Creates missing parent folders first, because File.WriteAllText fails when the directory
    /// does not exist.
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private const string SceneJson = """{ "name": "arena", "objects": [] }""";

    [Fact]
    public void Load_IndexesByKeyNameLabelAndResource()
    {
        Write("scenes/arena.json", SceneJson);
        // This entry has no kind in the catalogue below, so it can be found by key and resource
        // path but must not be returned as a scene.
        Write("flags/us.json", "{}");
        Write("catalog.json", """
            { "assets": [
              { "key": "0123456789abcdef0123456789abcdef", "name": "arena", "kind": "scene", "path": "scenes/arena.json", "labels": ["Preload"] },
              { "key": "fedcba9876543210fedcba9876543210", "name": "flag_us", "path": "flags/us.json", "resource": "Flags/us" } ] }
            """);

        var catalog = AssetCatalog.Load(_root);

        Assert.True(catalog.TryGetByKey("0123456789abcdef0123456789abcdef", out var byKey));
        Assert.Equal("arena", byKey.Name);
        Assert.True(catalog.TryGetByResourcePath("Flags/us", out var flag));
        Assert.Equal("flag_us", flag.Name);
        Assert.Equal(new[] { "arena" }, catalog.WithLabel("Preload").Select(e => e.Name));
        Assert.Equal("arena", catalog.FindScene("arena")!.Name);
        // The name exists in the catalogue, so null here means that FindScene filters by kind and
        // does not match on name alone.
        Assert.Null(catalog.FindScene("flag_us"));
    }

    /// <summary>
    /// The rows cover a plain step upwards, an absolute path, a climb hidden behind a subfolder,
    /// and a path that stays inside but has no file.
    /// </summary>
    [Theory]
    [InlineData("../outside.json", "leaves the assets folder")]
    [InlineData("/etc/passwd", "leaves the assets folder")]
    [InlineData("scenes/../../outside.json", "leaves the assets folder")]
    [InlineData("scenes/missing.json", "does not exist")]
    public void Load_RejectsPathsOutsideTheFolderOrMissing(string path, string problem)
    {
        var outside = Path.Combine(Path.GetDirectoryName(_root)!, "outside.json");
        // The file really exists, so the paths that climb out cannot be rejected merely for being
        // missing. The expected message proves that the location was checked.
        File.WriteAllText(outside, "{}");
        Write("catalog.json", $$"""{ "assets": [ { "key": "0123456789abcdef0123456789abcdef", "name": "x", "path": "{{path}}" } ] }""");

        // Record.Exception catches the error instead of asserting on it, so the outside file is
        // deleted before any assertion can end the test.
        var error = Record.Exception(() => AssetCatalog.Load(_root));
        File.Delete(outside);

        Assert.IsType<AuthoredDataException>(error);

        Assert.Contains(problem, error.Message);
        // The field path uses the entry's zero-based position, so assets[0].path points the author
        // to the exact value to correct.
        Assert.Contains("assets[0].path", error.Message);
    }

    [Fact]
    public void Load_RejectsASymbolicLinkThatPointsOutside()
    {
        var outside = _folder.Write("secret.json", "{}");
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        // The path written in the catalogue looks harmless, since scenes/link.json lies under the
        // root. Only following the link to its target reveals that it leaves the folder.
        File.CreateSymbolicLink(Path.Combine(_root, "scenes", "link.json"), outside);
        Write("catalog.json", """{ "assets": [ { "key": "0123456789abcdef0123456789abcdef", "name": "x", "path": "scenes/link.json" } ] }""");

        var error = Assert.Throws<AuthoredDataException>(() => AssetCatalog.Load(_root));

        Assert.Contains("leaves the assets folder", error.Message);
    }

    [Fact]
    public void Load_ReportsEveryProblemAtOnce()
    {
        Write("a.json", "{}");
        // Three entries carry one problem each: a malformed key, a repeated name and a repeated
        // key. They also share a.json, and the expected list shows that reusing a path is not a
        // problem.
        Write("catalog.json", """
            { "assets": [
              { "key": "NOT-HEX", "name": "a", "path": "a.json" },
              { "key": "0123456789abcdef0123456789abcdef", "name": "a", "path": "a.json" },
              { "key": "0123456789abcdef0123456789abcdef", "name": "b", "path": "a.json" } ] }
            """);

        var error = Assert.Throws<AuthoredDataException>(() => AssetCatalog.Load(_root));

        // The problems come in entry order, and a duplicate is reported on the later entry. The
        // name of entry 0 still counts as used although its key was rejected, which is why entry 1
        // is reported.
        Assert.Equal(
            new[] { ("assets[0].key", "'NOT-HEX' is not 32 lower-case hex characters"), ("assets[1].name", "'a' is used twice"), ("assets[2].key", "'0123456789abcdef0123456789abcdef' is used twice") },
            error.Problems.Select(p => (p.Field, p.Message)));
    }

    [Fact]
    public void ShippedCatalogue_LoadsAndEveryDocumentParses()
    {
        var catalog = AssetCatalog.Load(AssetPaths.FindAssetsRoot());

        // Only scenes and templates are opened as documents here; entries of other kinds are
        // covered by the catalogue load itself.
        foreach (var entry in catalog.Entries.Where(e => e.Kind is "scene" or "template"))
        {
            Assert.NotNull(catalog.FindDocument(entry.Name, null));
        }
    }
}
