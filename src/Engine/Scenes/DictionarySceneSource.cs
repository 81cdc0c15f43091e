/*
 * Looks documents up by exact, case-sensitive name in two separate dictionaries, so a scene and a
 * template may share a name.
 */
namespace Engine.Scenes;

/// <summary>Scenes and templates kept in memory: for tests and code-built content.</summary>
public sealed class DictionarySceneSource : ISceneSource
{
    private readonly Dictionary<string, SceneDocument> _scenes = new();
    private readonly Dictionary<string, SceneDocument> _templates = new();

    public DictionarySceneSource AddScene(SceneDocument document)
    {
        _scenes[document.Name] = document;
        return this;
    }

    public DictionarySceneSource AddTemplate(SceneDocument document, string? key = null)
    {
        // A given key replaces the document's name for lookup, and adding under a key already
        // present overwrites the earlier template.
        _templates[key ?? document.Name] = document;
        return this;
    }

    /// <summary>
    /// Gives null for an unknown name.
    /// </summary>
    public SceneDocument? FindScene(string name) => _scenes.GetValueOrDefault(name);

    public SceneDocument? FindTemplate(string nameOrKey) => _templates.GetValueOrDefault(nameOrKey);
}
