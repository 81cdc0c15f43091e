using System.Security.Cryptography;
using System.Text;
using Engine.Assets;
using Engine.Json;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Destructibles;
using Game.Bots.Navigation.Data;
using Game.Bots.Navigation;
using Game.Fighters.Weapons;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json;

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
        var json = Parse(text, file);
        if (json["assets"] is not JArray assets) throw new AuthoredDataException(file, "assets", "is missing");
        var name = EntryName(scene);
        foreach (var item in assets.OfType<JObject>())
        {
            if ((string?)item["name"] != name) continue;
            if ((string?)item["kind"] != Kind) throw new AuthoredDataException(file, "assets", $"names '{name}' as a {(string?)item["kind"]}, which the graph of scene '{scene}' needs as its {Kind}; rename that entry");
            return false;
        }
        var entry = new JObject { ["key"] = KeyFor(scene), ["name"] = name, ["kind"] = Kind, ["path"] = NavBake.RelativePath(scene) };
        File.WriteAllText(file, AppendToList(text, "assets", entry, file));
        return true;
    }

    /// <summary>Adds the "Navigation" object to the scene file when no object of it holds a graph; true when it did.</summary>
    public static bool EnsureNavigationObject(string sceneFile, string scene)
    {
        var text = File.ReadAllText(sceneFile);
        var json = Parse(text, sceneFile);
        if (json["objects"] is not JArray objects) throw new AuthoredDataException(sceneFile, "objects", "is missing");
        var found = new Found();
        Walk(objects, "", found);
        if (found.HasGraph) return false;
        var component = new JObject
        {
            ["type"] = GameComponents.Registry.NameOf(typeof(PathfinderGraph)),
            [nameof(PathfinderGraph.graph)] = EntryName(scene),
        };
        if (found.DropZones.Count > 0) component[nameof(PathfinderGraph.boundZones)] = new JArray(found.DropZones);
        if (found.Destructibles.Count > 0) component[nameof(PathfinderGraph.destructibleObjects)] = new JArray(found.Destructibles);
        if (found.Props.Count > 0) component[nameof(PathfinderGraph.pickupObjects)] = new JArray(found.Props);
        var navigation = new JObject { ["name"] = ObjectName, ["components"] = new JArray(component) };
        File.WriteAllText(sceneFile, AppendToList(text, "objects", navigation, sceneFile));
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
                if ((string?)component["type"] is not { } typeName || !GameComponents.Registry.TryGetType(typeName, out var type)) continue;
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

    private static JObject Parse(string text, string file)
    {
        try
        {
            return JObject.Parse(text);
        }
        catch (JsonException e)
        {
            throw new AuthoredDataException(file, "", $"is not JSON: {e.Message}");
        }
    }

    /// <summary>
    /// The text with <paramref name="item"/> written after the last element of the top-level list
    /// <paramref name="property"/>, in the JSON layer's indented layout. Nothing else of the text changes, whatever
    /// its layout, so hand-written files stay as their authors wrote them.
    /// </summary>
    private static string AppendToList(string text, string property, JObject item, string file)
    {
        var lines = LineStarts(text);
        using var reader = new JsonTextReader(new StringReader(text));
        var close = -1;
        while (reader.Read())
        {
            if (reader.Depth != 1 || reader.TokenType != JsonToken.PropertyName || (string?)reader.Value != property) continue;
            reader.Read();
            if (reader.TokenType != JsonToken.StartArray) break;
            reader.Skip();
            // The reader stands at the list's closing bracket: find it in the text from the line and column it gives.
            close = Math.Min(text.Length - 1, lines[reader.LineNumber - 1] + reader.LinePosition);
            while (close >= 0 && text[close] != ']') close--;
            break;
        }
        if (close < 0) throw new AuthoredDataException(file, property, "is not a list the baker can add to");
        var newline = text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var last = close - 1;
        while (last >= 0 && char.IsWhiteSpace(text[last])) last--;
        var empty = text[last] == '[';
        var body = string.Join(newline, item.ToString(Formatting.Indented).Replace("\r\n", "\n").Split('\n').Select(l => "    " + l));
        return text[..(last + 1)] + (empty ? "" : ",") + newline + body + newline + "  " + text[close..];
    }

    private static List<int> LineStarts(string text)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') starts.Add(i + 1);
        }
        return starts;
    }

    private sealed class Found
    {
        public bool HasGraph { get; set; }
        public List<string> DropZones { get; } = new();
        public List<string> Destructibles { get; } = new();
        public List<string> Props { get; } = new();
    }
}
