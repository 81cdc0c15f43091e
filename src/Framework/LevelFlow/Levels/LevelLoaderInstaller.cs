using Engine.Composition;
using Engine.Scenes;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// Placed beside the game-core module scene's <see cref="LevelLoader"/> and listed by the scene's context: binds that
/// loader in the module's container, where the level-flow states find it.
/// </summary>
[SceneComponent]
public sealed class LevelLoaderInstaller : SceneInstaller
{
    public override void InstallBindings()
    {
        var loader = GetComponent<LevelLoader>()
                     ?? throw new InvalidOperationException($"Scene '{GameObject.Scene.Name}': {nameof(LevelLoaderInstaller)} on '{GameObject.Name}' needs a {nameof(LevelLoader)} on the same object.");
        Container.Bind<LevelLoader>().FromInstance(loader);
    }
}
