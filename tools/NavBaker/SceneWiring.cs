using Game.Bots.Navigation.Data;
using System.Security.Cryptography;
using System.Text;
using Engine.Assets;
using Engine.Json;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Destructibles;
using Game.Bots.Navigation;
using Game.Fighters.Weapons;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace NavBaker;

/// <summary>
/// Joins a baked graph to the game: the catalogue entry of its file (kind "navgraph", named "&lt;scene&gt;_nav") and
/// the scene's "Navigation" object whose <see cref="PathfinderGraph"/> names it, with the scene's drop zones,
/// destructible objects and weapon props. Either is added only when missing; nothing authored is changed.
/// </summary>
internal static class SceneWiring
{
    /// <summary>The catalogue kind of graph files.</summary>
    public const string Kind = NavGraphId.CatalogKind;

    /// <summary>The name of the scene object that holds the graph.</summary>
    public const string ObjectName = "Navigation";

    private static readonly ComponentRegistry Registry = CreateRegistry();

    /// <summary>The catalogue name of a scene's graph file.</summary>
    public static string EntryName(string scene) => scene + "_nav";

    /// <summary>
    /// A key made from the scene's name: 32 lower-case hex characters, the same on every run, so re-baking never
    /// changes the catalogue.
    /// </summary>
    public static string KeyFor(string scene) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes($"{Kind}:{scene}")));

    /// <summary>Adds the graph's catalogue entry when the catalogue has none by that name; true when it did.</summary>
    /// <exception cref="AuthoredDataException">The name is taken by another kind, or the catalogue cannot be rewritten as it is.</exception>
    public static bool EnsureCatalogEntry(string assetsRoot, string scene)
    {
        var file = Path.Combine(assetsRoot, AssetCatalog.FileName);
        var text = File.ReadAllText(file);
        var json = ParseRewritable(text, file);
        var assets = (JArray)json["assets"]!;
        var name = EntryName(scene);
        foreach (var item in assets.OfType<JObject>())
        {
            if ((string?)item["name"] != name) continue;
            if ((string?)item["kind"] != Kind) throw new AuthoredDataException(file, "assets", $"names '{name}' as a {(string?)item["kind"]}, which the graph of scene '{scene}' needs as its {Kind}; rename that entry");
            return false;
        }
        assets.Add(new JObject { ["key"] = KeyFor(scene), ["name"] = name, ["kind"] = Kind, ["path"] = NavBake.RelativePath(scene) });
        File.WriteAllText(file, Write(json, text));
        return true;
    }

    /// <summary>Adds the "Navigation" object to the scene file when no object of it holds a graph; true when it did.</summary>
    public static bool EnsureNavigationObject(string sceneFile, string scene)
    {
        var text = File.ReadAllText(sceneFile);
        var json = ParseRewritable(text, sceneFile);
        if (json["objects"] is not JArray objects) throw new AuthoredDataException(sceneFile, "objects", "is missing");
        var found = new Found();
        Walk(objects, "", found);
        if (found.HasGraph) return false;
        var component = new JObject
        {
            ["type"] = Registry.NameOf(typeof(PathfinderGraph)),
            [nameof(PathfinderGraph.graph)] = EntryName(scene),
        };
        if (found.DropZones.Count > 0) component[nameof(PathfinderGraph.boundZones)] = new JArray(found.DropZones);
        if (found.Destructibles.Count > 0) component[nameof(PathfinderGraph.destructibleObjects)] = new JArray(found.Destructibles);
        if (found.Props.Count > 0) component[nameof(PathfinderGraph.pickupObjects)] = new JArray(found.Props);
        objects.Add(new JObject { ["name"] = ObjectName, ["components"] = new JArray(component) });
        File.WriteAllText(sceneFile, Write(json, text));
        return true;
    }

    private static void Walk(JArray nodes, string parentPath, Found found)
    {
        foreach (var node in nodes.OfType<JObject>())
        {
            var name = (string?)node["name"] ?? "";
            var path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
            foreach (var component in (node["components"] as JArray ?? new JArray()).OfType<JObject>())
            {
                if ((string?)component["type"] is not { } typeName || !Registry.TryGetType(typeName, out var type)) continue;
                if (type == typeof(PathfinderGraph)) found.HasGraph = true;
                // The arena's own playing box is watched by the out-of-bounds check; the others are where throws go.
                else if (typeof(BoundZone).IsAssignableFrom(type) && !typeof(CharacterBoundZone).IsAssignableFrom(type)) Add(found.DropZones, path);
                else if (typeof(ObjectSwitcher).IsAssignableFrom(type)) Add(found.Destructibles, path);
                else if (typeof(RagdollPropTumble).IsAssignableFrom(type)) Add(found.Props, path);
            }
            if (node["children"] is JArray children) Walk(children, path, found);
        }
    }

    private static void Add(List<string> list, string path)
    {
        if (!list.Contains(path)) list.Add(path);
    }

    // The file is rewritten through the JSON layer only when that gives back the same text; otherwise an edit would
    // reformat the whole file.
    private static JObject ParseRewritable(string text, string file)
    {
        JObject json;
        try
        {
            json = JObject.Parse(text);
        }
        catch (JsonException e)
        {
            throw new AuthoredDataException(file, "", $"is not JSON: {e.Message}");
        }
        if (Write(json, text) != text)
            throw new AuthoredDataException(file, "", "is not laid out the way the JSON layer writes it (two-space indents); add the navigation entry by hand or re-indent the file");
        return json;
    }

    private static string Write(JObject json, string original)
    {
        var newline = original.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var text = json.ToString(Formatting.Indented).Replace("\r\n", "\n").Replace("\n", newline);
        return original.EndsWith(newline, StringComparison.Ordinal) ? text + newline : text;
    }

    private static ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(Game.GameAssembly).Assembly);
        return registry;
    }

    private sealed class Found
    {
        public bool HasGraph { get; set; }
        public List<string> DropZones { get; } = new();
        public List<string> Destructibles { get; } = new();
        public List<string> Props { get; } = new();
    }
}
