using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Scenes;

namespace Bench.Support;

/// <summary>
/// The asset catalogue's scenes and templates, with one arena scene read from its file and its stand-alone match
/// settings changed (bots spawned, match length), so a benchmark fights the arena with as many fighters as it needs.
/// </summary>
internal sealed class ArenaSceneSource : ISceneSource
{
    private readonly AssetCatalog _catalog;
    private readonly SceneDocument _arena;

    public ArenaSceneSource(string assetsRoot, string scene, int bots, int matchSeconds)
    {
        _catalog = AssetCatalog.Load(assetsRoot);
        var entry = _catalog.Entries.Single(e => e.Kind == "scene" && e.Name == scene);
        var path = Path.Combine(assetsRoot, entry.Path);
        var document = JsonNode.Parse(File.ReadAllText(path))!;
        var installer = Components(document).SingleOrDefault(c => (string?)c["type"] == "GameLevelInstaller")
            ?? throw new InvalidOperationException($"{scene}: no GameLevelInstaller to set the match on");
        installer["debugBotCount"] = bots;
        installer["debugLevelTimer"] = matchSeconds;
        _arena = SceneDocument.Parse(document.ToJsonString(), path);
    }

    public SceneDocument? FindScene(string name) => name == _arena.Name ? _arena : _catalog.FindScene(name);

    public SceneDocument? FindTemplate(string nameOrKey) => _catalog.FindTemplate(nameOrKey);

    private static IEnumerable<JsonObject> Components(JsonNode document)
    {
        var stack = new Stack<JsonNode>(document["objects"]!.AsArray().Where(o => o is not null)!);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            foreach (var c in o["components"]?.AsArray() ?? []) if (c is JsonObject component) yield return component;
            foreach (var child in o["children"]?.AsArray() ?? []) if (child is not null) stack.Push(child);
        }
    }
}
