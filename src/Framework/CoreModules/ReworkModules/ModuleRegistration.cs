using Engine.Composition;
using Engine.Scenes;
using Framework.CoreModules.Commands;
using Framework.CoreModules.ReworkModules.Modules;

namespace Framework.CoreModules.ReworkModules;

/// <summary>
/// The registration step of a loaded module, run while its sub-container is installed: its parts are sorted
/// (logic, view, UI), each binds itself, and a <see cref="Registrator"/> is bound to register the module.
/// </summary>
public static class ModuleRegistration
{
    /// <param name="container">The module's sub-container, still being installed.</param>
    /// <param name="roots">The module's root objects (a scene's roots, or a template's one root).</param>
    /// <param name="context">The context component that owns <paramref name="container"/>.</param>
    public static void Register(DiContainer container, IEnumerable<GameObject> roots, Component context)
    {
        var parts = roots.SelectMany(r => r.GetComponentsInChildren<BaseModule>(includeInactive: true))
            .OrderBy(LoadModuleSceneCommand.GetClassOrder)
            .ToList();
        foreach (var part in parts)
        {
            if (part is Module module) module.Context = context;
            part.InstallBindings(container);
        }
        container.Bind<IDisposable>().To<Registrator>().AsSingle();
        container.BindExecutionOrder<Registrator>(-1);
    }
}
