using Engine.Scenes;

namespace Engine.Composition;

/// <summary>
/// Injects what the scene layer creates, before any Awake: a loaded scene with a <see cref="SceneContext"/> gets its
/// own sub-container of the app-wide container; a subtree under an <see cref="ObjectContext"/> gets a sub-container of
/// the container around it; every other component is injected from the nearest container (the scene's, else the
/// app-wide one). Templates instantiated later into a scene are injected from that scene's container.
/// </summary>
public sealed class ContainerObjectHook : IObjectHook
{
    private readonly DiContainer _projectContainer;
    private readonly SceneManager _scenes;
    private readonly Scene _projectScene;
    private int _suppressed;
    private DiContainer? _injectFrom;

    /// <param name="projectContainer">The app-wide container (it may still be installing: scenes load after it is built).</param>
    /// <param name="scenes">The scene layer; the hook registers itself with it.</param>
    /// <param name="projectScene">Where copies made for the app-wide container's <c>FromNewTemplate</c> bindings go (a permanent scene).</param>
    public ContainerObjectHook(DiContainer projectContainer, SceneManager scenes, Scene projectScene)
    {
        _projectContainer = projectContainer;
        _scenes = scenes;
        _projectScene = projectScene;
        projectContainer.TemplateInstantiator ??= new SceneTemplateInstantiator(this, projectScene);
        scenes.AddObjectHook(this);
        // A scene context that never woke (inactive object) gets no OnDestroy: the unload still ends its container.
        scenes.SceneUnloaded += scene => (scene.Context as SceneContext)?.Container?.Dispose();
    }

    internal SceneManager Scenes => _scenes;

    /// <summary>The container that injects objects of <paramref name="scene"/>: its scene container, else the app-wide one.</summary>
    public DiContainer ContainerOf(Scene scene) =>
        scene.Context is SceneContext { Container: { IsDisposed: false } container } ? container : _projectContainer;

    /// <summary>
    /// Objects created while the returned scope is open are injected from <paramref name="container"/> instead of their
    /// scene's, before they wake (a panel placed for a module takes the module's services). Dispose to close the scope.
    /// </summary>
    public IDisposable InjectFrom(DiContainer container)
    {
        var previous = _injectFrom;
        _injectFrom = container;
        return new Restore(this, previous);
    }

    public void OnObjectsCreated(Scene scene, IReadOnlyList<GameObject> roots)
    {
        if (_suppressed > 0) return;
        if (_injectFrom is { } chosen)
        {
            foreach (var root in roots) InjectTree(root, chosen, null);
            return;
        }
        var sceneContext = scene.Context as SceneContext;
        if (sceneContext is null || sceneContext.Container is null)
        {
            var found = roots.SelectMany(r => r.SelfAndDescendants()).Select(o => o.GetComponent<SceneContext>()).FirstOrDefault(c => c is not null);
            if (found is not null)
            {
                scene.Context = found;
                BuildScene(scene, found, roots);
                return;
            }
        }
        var container = ContainerOf(scene);
        foreach (var root in roots) InjectTree(root, container, null);
    }

    public void OnComponentAdded(Scene scene, Component component)
    {
        if (_suppressed > 0) return;
        var container = component.GameObject.GetComponentInParent<ObjectContext>() is { Container: { IsDisposed: false } own } ? own
            : _injectFrom ?? ContainerOf(scene);
        Served(() => container.Inject(component));
    }

    /// <summary>
    /// Runs an injection; a required service that nothing binds, asked for by a component or by another object the
    /// scene's container injects, becomes a <see cref="SceneServiceException"/>, so the scene does not load.
    /// </summary>
    /// <param name="inject">The injection (or the installer run).</param>
    /// <param name="asking">Who asked when the container cannot tell (the installer that resolved the service itself).</param>
    private static void Served(Action inject, Component? asking = null)
    {
        try
        {
            inject();
        }
        catch (InjectionException missing) when (missing is { MissingType: { } type } && (missing.Target ?? asking) is Component component)
        {
            throw new SceneServiceException(component, type, (Exception)missing);
        }
        catch (InjectionException missing) when (missing is { MissingType: { } type, Target: { } requester })
        {
            throw new SceneServiceException(requester, type, missing);
        }
    }

    internal IDisposable Suppress()
    {
        _suppressed++;
        return new Release(this);
    }

    private void BuildScene(Scene scene, SceneContext context, IReadOnlyList<GameObject> roots)
    {
        var container = _projectContainer.CreateSubContainer();
        container.TemplateInstantiator = new SceneTemplateInstantiator(this, scene);
        context.Container = container;
        foreach (var installer in context.Installers) Served(() => container.Install(installer), installer);
        var sub = new List<(ObjectContext, DiContainer)>();
        foreach (var root in roots) QueueTree(root, container, sub);
        Served(container.Build);
        foreach (var (objectContext, parent) in sub) BuildObjectContext(objectContext, parent);
    }

    private void InjectTree(GameObject root, DiContainer container, List<(ObjectContext, DiContainer)>? sub)
    {
        var pending = new List<(ObjectContext, DiContainer)>();
        var queued = new List<Component>();
        Collect(root, container, pending, queued);
        foreach (var component in queued) Served(() => container.Inject(component));
        foreach (var (objectContext, parent) in pending) BuildObjectContext(objectContext, parent);
    }

    private static void QueueTree(GameObject root, DiContainer container, List<(ObjectContext, DiContainer)> sub)
    {
        var queued = new List<Component>();
        Collect(root, container, sub, queued);
        foreach (var component in queued) container.QueueForInject(component);
    }

    /// <summary>Components of the tree outside any nested object context, depth first; object contexts are set aside.</summary>
    private static void Collect(GameObject node, DiContainer container, List<(ObjectContext, DiContainer)> sub, List<Component> components)
    {
        if (node.GetComponent<ObjectContext>() is { Container: null } objectContext)
        {
            sub.Add((objectContext, container));
            return;
        }
        foreach (var component in node.Components) components.Add(component);
        foreach (var child in node.Transform.Children) Collect(child.GameObject, container, sub, components);
    }

    private void BuildObjectContext(ObjectContext context, DiContainer parent)
    {
        var container = parent.CreateSubContainer();
        context.Container = container;
        foreach (var installer in context.Installers) Served(() => container.Install(installer), installer);
        var sub = new List<(ObjectContext, DiContainer)>();
        foreach (var component in context.GameObject.Components) container.QueueForInject(component);
        foreach (var child in context.Transform.Children) QueueTree(child.GameObject, container, sub);
        Served(container.Build);
        foreach (var (nested, nestedParent) in sub) BuildObjectContext(nested, nestedParent);
    }

    private sealed class Restore(ContainerObjectHook hook, DiContainer? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            hook._injectFrom = previous;
        }
    }

    private sealed class Release(ContainerObjectHook hook) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            hook._suppressed--;
        }
    }
}
