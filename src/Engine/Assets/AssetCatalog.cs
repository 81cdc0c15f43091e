using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Scenes;
using Newtonsoft.Json.Linq;

namespace Engine.Assets;

/// <summary>
/// The asset catalogue (assets/catalog.json): maps 32-hex keys and names to files under the assets folder,
/// with labels (for example "Preload") and resource paths ("Flags/…"). Every path is checked to stay
/// inside the assets folder; keys and names are unique.
/// </summary>
public sealed partial class AssetCatalog : ISceneSource
{
    public const string FileName = "catalog.json";

    private readonly Dictionary<string, AssetEntry> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetEntry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetEntry> _byResource = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneDocument> _documents = new(StringComparer.Ordinal);

    private AssetCatalog(string root)
    {
        Root = root;
    }

    /// <summary>Full path of the assets folder.</summary>
    public string Root { get; }

    public IReadOnlyCollection<AssetEntry> Entries => _byKey.Values;

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex KeyPattern();

    /// <summary>True for a 32-character lower-case hexadecimal key.</summary>
    public static bool IsValidKey(string? key) => key is not null && KeyPattern().IsMatch(key);

    /// <summary>Reads and checks the catalogue of <paramref name="assetsRoot"/>; throws <see cref="AssetCatalogException"/> listing every problem.</summary>
    public static AssetCatalog Load(string assetsRoot)
    {
        var root = System.IO.Path.GetFullPath(assetsRoot);
        var file = System.IO.Path.Combine(root, FileName);
        if (!File.Exists(file)) throw new AssetCatalogException($"{file}: the asset catalogue is missing.");
        JObject json;
        try
        {
            json = JObject.Parse(File.ReadAllText(file));
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new AssetCatalogException($"{file}: is not valid JSON: {e.Message}");
        }
        var catalog = new AssetCatalog(root);
        var problems = new List<string>();
        if (json["assets"] is not JArray assets)
        {
            throw new AssetCatalogException($"{file}: has no \"assets\" array.");
        }
        for (var i = 0; i < assets.Count; i++)
        {
            var where = $"{file}: assets[{i}]";
            if (assets[i] is not JObject item)
            {
                problems.Add($"{where} is not an object");
                continue;
            }
            var key = item.Value<string?>("key");
            var name = item.Value<string?>("name");
            var kind = item.Value<string?>("kind") ?? "file";
            var path = item.Value<string?>("path");
            var resource = item.Value<string?>("resource");
            var labels = item["labels"] is JArray l ? l.Select(t => t.Value<string>() ?? "").ToArray() : Array.Empty<string>();
            if (!IsValidKey(key)) problems.Add($"{where}.key '{key}' is not 32 lower-case hex characters");
            if (string.IsNullOrWhiteSpace(name)) problems.Add($"{where}.name is missing");
            if (string.IsNullOrWhiteSpace(path)) problems.Add($"{where}.path is missing");
            else if (!catalog.TryResolvePath(path, out var full)) problems.Add($"{where}.path '{path}' leaves the assets folder");
            else if (!File.Exists(full)) problems.Add($"{where}.path '{path}' does not exist");
            if (resource is not null && !IsSafeRelative(resource)) problems.Add($"{where}.resource '{resource}' is not a plain relative path");
            if (key is null || name is null || path is null) continue;
            var entry = new AssetEntry(key, name, kind, path, labels, resource);
            if (!catalog._byKey.TryAdd(key, entry)) problems.Add($"{where}.key '{key}' is used twice");
            if (!catalog._byName.TryAdd(name, entry)) problems.Add($"{where}.name '{name}' is used twice");
            if (resource is not null && !catalog._byResource.TryAdd(resource, entry)) problems.Add($"{where}.resource '{resource}' is used twice");
        }
        if (problems.Count > 0) throw new AssetCatalogException(string.Join("\n", problems));
        Log.Info($"Asset catalogue: {catalog._byKey.Count} assets from {file}");
        return catalog;
    }

    public bool TryGetByKey(string key, out AssetEntry entry) => _byKey.TryGetValue(key, out entry!);

    public bool TryGetByName(string name, out AssetEntry entry) => _byName.TryGetValue(name, out entry!);

    /// <summary>Looks an asset up by key first, then by name.</summary>
    public bool TryGet(string keyOrName, out AssetEntry entry) => TryGetByKey(keyOrName, out entry) || TryGetByName(keyOrName, out entry);

    public bool TryGetByResourcePath(string resource, out AssetEntry entry) => _byResource.TryGetValue(resource, out entry!);

    public IEnumerable<AssetEntry> WithLabel(string label) => _byKey.Values.Where(e => e.HasLabel(label)).OrderBy(e => e.Name, StringComparer.Ordinal);

    /// <summary>The full path of an entry's file.</summary>
    public string FullPath(AssetEntry entry) =>
        TryResolvePath(entry.Path, out var full) ? full : throw new AssetCatalogException($"Asset '{entry.Name}': path '{entry.Path}' leaves the assets folder.");

    public string ReadText(AssetEntry entry) => File.ReadAllText(FullPath(entry));

    /// <summary>
    /// Resolves a path relative to the assets folder. False when it is absolute or climbs out
    /// (after '..' and symbolic links are followed), so nothing outside the folder can be reached.
    /// </summary>
    public bool TryResolvePath(string relative, out string full)
    {
        full = "";
        if (!IsSafeRelative(relative)) return false;
        var candidate = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, relative));
        if (!IsInsideRoot(candidate)) return false;
        var info = new FileInfo(candidate);
        if (info.Exists && info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(true)?.FullName;
            if (target is null || !IsInsideRoot(target)) return false;
        }
        full = candidate;
        return true;
    }

    public SceneDocument? FindScene(string name) => FindDocument(name, "scene");

    public SceneDocument? FindTemplate(string nameOrKey) => FindDocument(nameOrKey, null);

    /// <summary>The parsed document of a scene or template asset (cached). Throws <see cref="SceneLoadException"/> for a malformed file.</summary>
    public SceneDocument? FindDocument(string nameOrKey, string? kind)
    {
        if (!TryGet(nameOrKey, out var entry)) return null;
        if (kind is not null && entry.Kind != kind) return null;
        if (_documents.TryGetValue(entry.Key, out var cached)) return cached;
        var document = SceneDocument.Parse(ReadText(entry), FullPath(entry));
        _documents[entry.Key] = document;
        return document;
    }

    private bool IsInsideRoot(string path)
    {
        var rootWithSeparator = Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar;
        return path.StartsWith(rootWithSeparator, StringComparison.Ordinal);
    }

    private static bool IsSafeRelative(string path) =>
        path.Length > 0
        && !System.IO.Path.IsPathRooted(path)
        && !path.Contains('\\')
        && !path.Contains('\0')
        && path.Split('/').All(part => part.Length > 0 && part != "..");
}
