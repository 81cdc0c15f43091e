using Engine.Composition;
using Engine.Scenes;

namespace Framework.Modules;

/// <summary>
/// The installer on a module template's root, beside its object context (which lists it): registers the parts
/// under that object into the object's container.
/// </summary>
[SceneComponent]
public sealed class PrefabModuleInstaller : SceneInstaller
{
    public override void InstallBindings()
    {
        var context = GetComponent<ObjectContext>()
                      ?? throw new InvalidOperationException($"Module template '{GameObject.Name}': its PrefabModuleInstaller needs an ObjectContext on the same object.");
        ModuleRegistration.Register(Container, new[] { GameObject }, context);
    }
}
