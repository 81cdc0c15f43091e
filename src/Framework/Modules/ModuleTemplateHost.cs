using Engine.Scenes;

namespace Framework.Modules;

/// <summary>
/// The permanent scene module templates are instantiated into. It has no scene container, so a template's object
/// container is a sub-container of the app-wide one, as a module's must be.
/// </summary>
public sealed class ModuleTemplateHost
{
    public const string SceneName = "ModuleTemplates";

    private readonly SceneManager _scenes;

    public ModuleTemplateHost(SceneManager scenes)
    {
        _scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
    }

    public Scene Scene => _scenes.GetSceneByName(SceneName) ?? _scenes.CreateScene(SceneName, permanent: true);
}
