using System.Text.RegularExpressions;
using Engine.Scenes;
using Engine.Json;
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

    /// <summary>Reads and checks the catalogue of <paramref name="assetsRoot"/>.</summary>
    /// <exception cref="AuthoredDataException">Every problem of the catalogue.</exception>
    public static AssetCatalog Load(string assetsRoot)
    {
        var problems = new DataProblems();
        var catalog = TryLoad(assetsRoot, problems);
        problems.ThrowIfAny();
        return catalog!;
    }

    /// <summary>Reads the catalogue, reporting every problem to <paramref name="problems"/>; null when it cannot be read at all.</summary>
    public static AssetCatalog? TryLoad(string assetsRoot, DataProblems problems)
    {
        var root = System.IO.Path.GetFullPath(assetsRoot);
        var file = System.IO.Path.Combine(root, FileName);
        if (!File.Exists(file))
        {
            problems.Add(file, "", "the asset catalogue is missing");
            return null;
        }
        var before = problems.Count;
        var text = AssetFiles.TryReadText(root, FileName, problems);
        if (text is null) return null;
        var reader = new AuthoredJsonReader.Plain(problems.For(file));
        var json = reader.ParseRoot(text);
        if (json is null) return null;
        var catalog = new AssetCatalog(root);
        reader.AllowOnly(json, "assets");
        if (json["assets"] is not JArray assets)
        {
            problems.Add(file, "assets", "missing list of assets");
            return null;
        }
        for (var i = 0; i < assets.Count; i++)
        {
            var where = $"assets[{i}]";
            if (assets[i] is not JObject item)
            {
                problems.Add(file, where, "must be an object");
                continue;
            }
            reader.AllowOnly(item, "key", "name", "kind", "path", "resource", "labels");
            var key = reader.Text(item, "key");
            var name = reader.Text(item, "name");
            var kind = reader.Text(item, "kind") ?? "file";
            var path = reader.Text(item, "path");
            var resource = reader.Text(item, "resource");
            var labels = new List<string>();
            if (item["labels"] is { } labelToken)
            {
                if (labelToken is not JArray labelList) problems.Add(file, $"{where}.labels", $"must be a list of text, not {labelToken.Type}");
                else
                {
                    for (var j = 0; j < labelList.Count; j++)
                    {
                        if (labelList[j].Type == JTokenType.String) labels.Add((string)labelList[j]!);
                        else problems.Add(file, $"{where}.labels[{j}]", $"must be text, not {labelList[j].Type}");
                    }
                }
            }
            if (!IsValidKey(key)) problems.Add(file, $"{where}.key", $"'{key}' is not 32 lower-case hex characters");
            if (string.IsNullOrWhiteSpace(name)) problems.Add(file, $"{where}.name", "is missing");
            if (string.IsNullOrWhiteSpace(path)) problems.Add(file, $"{where}.path", "is missing");
            else if (!IsSafeRelative(path)) problems.Add(file, $"{where}.path", $"'{path}' leaves the assets folder");
            else if (!AssetFiles.TryResolve(root, path, out _, out var problem)) problems.Add(file, $"{where}.path", $"'{path}' {problem}");
            if (resource is not null && !IsSafeRelative(resource)) problems.Add(file, $"{where}.resource", $"'{resource}' is not a plain relative path");
            if (key is null || name is null || path is null) continue;
            var entry = new AssetEntry(key, name, kind, path, labels, resource) { Index = i };
            if (!catalog._byKey.TryAdd(key, entry)) problems.Add(file, $"{where}.key", $"'{key}' is used twice");
            if (!catalog._byName.TryAdd(name, entry)) problems.Add(file, $"{where}.name", $"'{name}' is used twice");
            if (resource is not null && !catalog._byResource.TryAdd(resource, entry)) problems.Add(file, $"{where}.resource", $"'{resource}' is used twice");
        }
        if (problems.Count > before) return catalog;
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
        TryResolvePath(entry.Path, out var full) ? full : throw new AuthoredDataException(System.IO.Path.Combine(Root, FileName), "", $"asset '{entry.Name}': path '{entry.Path}' leaves the assets folder");

    /// <summary>The text of an entry's file, read through <see cref="AssetFiles"/>.</summary>
    /// <exception cref="AuthoredDataException">The file leads outside the folder, is not a regular file, or is too large.</exception>
    public string ReadText(AssetEntry entry) => AssetFiles.ReadText(Root, entry.Path);

    /// <summary>
    /// Resolves a path relative to the assets folder. False when it is absolute or climbs out
    /// (after '..' and every symbolic link on the way are followed), so nothing outside the folder can be reached.
    /// </summary>
    public bool TryResolvePath(string relative, out string full)
    {
        full = "";
        if (!IsSafeRelative(relative)) return false;
        var candidate = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, relative));
        if (!IsInsideRoot(candidate)) return false;
        var real = AssetFiles.RealPath(candidate);
        if (!AssetFiles.IsInside(AssetFiles.RealPath(Root), real)) return false;
        full = candidate;
        return true;
    }

    public SceneDocument? FindScene(string name) => FindDocument(name, "scene");

    public SceneDocument? FindTemplate(string nameOrKey) => FindDocument(nameOrKey, null);

    /// <summary>The parsed document of a scene or template asset (cached). Throws <see cref="AuthoredDataException"/> for a malformed file.</summary>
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
