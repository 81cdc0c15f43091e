using Engine.Assets;
using Engine.Json;

namespace NavBaker;

/// <summary>
/// Bakes arena scenes of one assets folder and keeps their graph files: assets/navigation/&lt;scene&gt;.json.
/// </summary>
internal sealed class NavBake
{
    /// <summary>The folder of the graph files under the assets root.</summary>
    public const string Folder = "navigation";

    /// <summary>The scenes fighters brawl in: the arenas of the locations and the arenas opened on their own.</summary>
    public static readonly IReadOnlyList<string> Arenas = ["cliff_arena", "harbour_arena", "volcano_arena", "funfair_arena", "combat_arena", "props_arena", "test_arena"];

    private readonly AssetCatalog _catalog;

    public NavBake(string assetsRoot, BakeSettings? settings = null)
    {
        _catalog = AssetCatalog.Load(assetsRoot);
        Settings = settings ?? new BakeSettings();
    }

    public BakeSettings Settings { get; }

    public string AssetsRoot => _catalog.Root;

    /// <summary>Bakes <paramref name="scene"/> with <see cref="Settings"/> as its graph component amends them (<see cref="GraphSettings"/>).</summary>
    /// <exception cref="AuthoredDataException">The scene is not in the catalogue, does not load, or its graph's settings are wrong.</exception>
    public BakeResult Bake(string scene)
    {
        if (!_catalog.TryGetByName(scene, out var entry) || entry.Kind != "scene")
            throw new AuthoredDataException(Path.Combine(_catalog.Root, AssetCatalog.FileName), "", $"has no scene named '{scene}'");
        var json = _catalog.ReadText(entry);
        var settings = GraphSettings.Apply(Settings, json, _catalog.FullPath(entry));
        using var geometry = ArenaGeometry.Load(scene, json, _catalog.FullPath(entry));
        var baker = new GraphBaker(geometry, settings);
        var graph = baker.Bake();
        return new BakeResult(scene, graph, NavGraphWriter.Write(graph), GraphReport.Of(graph), baker.Statistics!);
    }

    /// <summary>The graph file of <paramref name="scene"/>, relative to the assets root.</summary>
    public static string RelativePath(string scene) => $"{Folder}/{scene}.json";

    public string FullPath(string scene) => Path.Combine(_catalog.Root, Folder, scene + ".json");

    /// <summary>True when the checked-in file holds exactly what the bake wrote.</summary>
    public bool IsCurrent(BakeResult result)
    {
        var path = FullPath(result.Scene);
        return File.Exists(path) && File.ReadAllText(path) == result.Text;
    }

    /// <summary>
    /// Writes the graph file when it changed, and adds its catalogue entry and the scene's "Navigation" object when
    /// they are missing; returns what was written (relative paths).
    /// </summary>
    public IReadOnlyList<string> Save(BakeResult result)
    {
        var written = new List<string>();
        if (!IsCurrent(result))
        {
            Directory.CreateDirectory(Path.Combine(_catalog.Root, Folder));
            File.WriteAllText(FullPath(result.Scene), result.Text);
            written.Add(RelativePath(result.Scene));
        }
        if (SceneWiring.EnsureCatalogEntry(_catalog.Root, result.Scene)) written.Add(AssetCatalog.FileName);
        _catalog.TryGetByName(result.Scene, out var scene);
        if (SceneWiring.EnsureNavigationObject(_catalog.FullPath(scene!), result.Scene)) written.Add(scene!.Path);
        return written;
    }
}
