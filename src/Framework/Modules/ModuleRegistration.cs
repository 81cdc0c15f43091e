using Engine.Json;
using Engine.Animation;
using Engine.Composition;
using Engine.Scenes;
using Framework.Modules.Commands;
using Framework.Modules.Parts;

namespace Framework.Modules;

/// <summary>
/// The registration step of a loaded module, run while its sub-container is installed: the state behaviours of its
/// animators are bound and injected from it, its parts are sorted (logic, view, UI), each binds itself, and a
/// <see cref="Registrator"/> is bound to register the module.
/// </summary>
public static class ModuleRegistration
{
    /// <param name="container">The module's sub-container, still being installed.</param>
    /// <param name="roots">The module's root objects (a scene's roots, or a template's one root).</param>
    /// <param name="context">The context component that owns <paramref name="container"/>.</param>
    public static void Register(DiContainer container, IEnumerable<GameObject> roots, Component context)
    {
        var rootList = roots.ToList();
        BindStateBehaviours(container, rootList);
        var parts = rootList.SelectMany(r => r.GetComponentsInChildren<BaseModule>(includeInactive: true))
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

    /// <summary>
    /// Binds every state behaviour of the animators under the roots (inactive objects included) by its class and its
    /// interfaces, and queues it for injection, so that a module's level-flow states are injected from its container.
    /// </summary>
    private static void BindStateBehaviours(DiContainer container, IEnumerable<GameObject> roots)
    {
        foreach (var component in roots.SelectMany(r => r.GetComponentsInChildren<AnimatorComponent>(includeInactive: true)))
        {
            if ((component.Animator ?? CreateAnimator(component, container.Parent)) is not { } animator) continue;
            foreach (var behaviour in animator.Behaviours)
            {
                container.BindInterfacesAndSelfTo(behaviour.GetType()).FromInstance(behaviour);
                container.QueueForInject(behaviour);
            }
        }
    }

    // A module's container is installed before its objects wake, and an animator makes its behaviours only when it
    // is created: create it now from the same controller its wake would use (its wake then keeps this one). When it
    // cannot be created here, its wake tries again and logs why.
    private static Animator? CreateAnimator(AnimatorComponent component, DiContainer? outer)
    {
        if (component.Controller.IsEmpty || outer is null) return null;
        var library = outer.Resolve<AnimationLibrary>();
        if (!library.TryGetController(component.Controller, out var controller)) return null;
        try
        {
            return component.SetController(controller, outer.Resolve<StateBehaviourRegistry>());
        }
        catch (AuthoredDataException)
        {
            return null;
        }
    }
}
