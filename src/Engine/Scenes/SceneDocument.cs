using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Scenes;

/// <summary>
/// A parsed scene or template document: a name and a tree of object nodes as JSON.
/// Parsing only checks it is JSON with an "objects" array; the builder checks the rest.
/// </summary>
public sealed class SceneDocument
{
    private SceneDocument(string name, string source, JArray objects)
    {
        Name = name;
        Source = source;
        Objects = objects;
    }

    /// <summary>The document's name (the scene name).</summary>
    public string Name { get; }

    /// <summary>Where it came from (file path), for messages.</summary>
    public string Source { get; }

    internal JArray Objects { get; }

    public static SceneDocument Parse(string json, string source)
    {
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException e)
        {
            throw new SceneLoadException(source, null, $"is not valid JSON: {e.Message}");
        }
        var name = root.Value<string>("name");
        if (string.IsNullOrWhiteSpace(name)) throw new SceneLoadException(source, null, "has no \"name\".");
        if (root["objects"] is not JArray objects) throw new SceneLoadException(source, null, "has no \"objects\" array.");
        return new SceneDocument(name, source, objects);
    }

    public static SceneDocument Load(string path) => Parse(File.ReadAllText(path), path);
}
