using Engine.Composition;
using Engine.Scenes;

namespace Framework.Modules;

/// <summary>
/// Placed in a module scene and listed by its scene context: registers the parts found under the scene's roots
/// into the scene's container, which makes the scene a module.
/// </summary>
[SceneComponent]
public sealed class ModuleSceneInstaller : SceneInstaller
{
    public override void InstallBindings()
    {
        var context = GameObject.Scene.Context as Component ?? GetComponent<SceneContext>()
                      ?? throw new InvalidOperationException($"Module scene '{GameObject.Scene.Name}': the module installer on '{GameObject.Name}' needs a SceneContext that lists it.");
        ModuleRegistration.Register(Container, GameObject.Scene.RootObjects, context);
    }
}
