using Engine.Json;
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

    /// <exception cref="AuthoredDataException">Not JSON, or no "name" text or "objects" list.</exception>
    public static SceneDocument Parse(string json, string source)
    {
        var problems = new DataProblems();
        var reader = new AuthoredJsonReader.Plain(problems.For(source));
        var root = reader.ParseRoot(json);
        if (root is not null)
        {
            var name = reader.Text(root, "name");
            if (string.IsNullOrWhiteSpace(name) && root["name"] is null or { Type: JTokenType.String }) problems.Add(source, "name", "has no \"name\"");
            if (root["objects"] is not JArray objects) problems.Add(source, "objects", "has no \"objects\" array");
            else if (problems.Count == 0) return new SceneDocument(name!, source, objects);
        }
        problems.ThrowIfAny();
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>Reads and parses a scene file; the file is read through <see cref="Assets.AssetFiles"/> below its assets root.</summary>
    public static SceneDocument Load(string path) =>
        Parse(Assets.AssetFiles.ReadText(Assets.AssetFiles.RootOf(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!), System.IO.Path.GetFullPath(path)), path);
}
