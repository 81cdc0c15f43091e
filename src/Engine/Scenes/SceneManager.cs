using Engine.Json;
using Engine.Logging;
using Engine.Loop;

namespace Engine.Scenes;

/// <summary>
/// Loads and unloads scenes by name (single or additive), keeps the active and permanent scenes,
/// instantiates templates and destroys objects. Scene documents come from an <see cref="ISceneSource"/>.
/// </summary>
public sealed partial class SceneManager
{
    private readonly List<Scene> _scenes = new();
    private readonly List<IObjectHook> _hooks = new();
    private readonly SceneBuilder _builder;

    /// <param name="loop">The loop that runs the scenes' components.</param>
    /// <param name="source">Where scene and template documents come from.</param>
    /// <param name="registry">The component types documents may name. Default: an empty registry.</param>
    public SceneManager(GameLoop loop, ISceneSource source, ComponentRegistry? registry = null)
    {
        Loop = loop;
        Source = source;
        Registry = registry ?? new ComponentRegistry();
        Runner = new ComponentRunner(loop);
        _builder = new SceneBuilder(Registry, source);
    }

    /// <summary>The loop that runs the scenes' components.</summary>
    public GameLoop Loop { get; }

    public ISceneSource Source { get; }

    public ComponentRegistry Registry { get; }

    public ComponentRunner Runner { get; }

    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>The scene new objects go to by default. Null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Scenes that a single-mode load keeps.</summary>
    public IReadOnlyCollection<Scene> PermanentScenes => _scenes.Where(s => _permanent.Contains(s)).ToArray();

    private readonly HashSet<Scene> _permanent = new();

    /// <summary>Raised after a scene was loaded and its objects awoken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Adds a hook that sees every object tree before its Awake (in order of adding).</summary>
    public void AddObjectHook(IObjectHook hook) => _hooks.Add(hook);

    public Scene? GetSceneByName(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    public bool IsLoaded(string name) => GetSceneByName(name) is not null;

    /// <summary>Creates an empty loaded scene (for example the permanent game scene).</summary>
    public Scene CreateScene(string name, bool permanent = false)
    {
        if (IsLoaded(name)) throw new InvalidOperationException($"A scene named '{name}' is already loaded.");
        var scene = new Scene(name, this) { IsLoaded = true };
        _scenes.Add(scene);
        if (permanent) _permanent.Add(scene);
        if (ActiveScene is null) SetActiveScene(scene);
        SceneLoaded?.Invoke(scene, LoadSceneMode.Additive);
        return scene;
    }

    /// <summary>Keeps <paramref name="scene"/> loaded across single-mode loads.</summary>
    public void MarkPermanent(Scene scene) => _permanent.Add(scene);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"{scene} is not loaded and cannot be active.");
        if (ReferenceEquals(ActiveScene, scene)) return;
        var previous = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>
    /// Loads the scene document named <paramref name="name"/> now. Throws <see cref="AuthoredDataException"/>
    /// for an unknown name or a bad document; then nothing of it is loaded.
    /// </summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var document = Source.FindScene(name) ?? throw new AuthoredDataException(name, "", "is not a known scene");
        if (IsLoaded(document.Name)) throw new AuthoredDataException(document.Source, "", $"is already loaded as scene '{document.Name}'");
        var scene = new Scene(document.Name, this);
        var roots = _builder.Build(document, scene);

        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _scenes.Where(s => !_permanent.Contains(s)).ToArray()) UnloadNow(old);
        }
        _scenes.Add(scene);
        scene.IsLoaded = true;
        try
        {
            Attach(scene, roots, null);
        }
        catch (SceneServiceException missing)
        {
            DropUnwoken(roots, scene);
            scene.IsLoaded = false;
            _scenes.Remove(scene);
            throw new AuthoredDataException(document.Source, missing.ObjectPath, missing.Message);
        }
        if (mode == LoadSceneMode.Single || ActiveScene is null) SetActiveScene(scene);
        Log.Info($"Scene '{scene.Name}' loaded ({mode})");
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>
    /// Builds <paramref name="document"/> into a scene that never loads and reports every problem to
    /// <paramref name="problems"/>: nothing joins a scene and no component wakes (the authored-data check).
    /// </summary>
    public IReadOnlyList<GameObject> Check(SceneDocument document, DataProblems problems) =>
        _builder.Build(document, new Scene(document.Name, this), problems);

    /// <summary>Loads on the next frame; the task completes after <see cref="SceneLoaded"/> fired, or faults.</summary>
    public async Task<Scene> LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single, CancellationToken cancellation = default)
    {
        await Loop.NextFrame(cancellation);
        return LoadScene(name, mode);
    }

    /// <summary>Destroys the scene's objects now and raises <see cref="SceneUnloaded"/>.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded) return;
        UnloadNow(scene);
    }

    /// <summary>Unloads on the next frame; completes after <see cref="SceneUnloaded"/>. Unknown names complete at once.</summary>
    public async Task UnloadSceneAsync(string name, CancellationToken cancellation = default)
    {
        await Loop.NextFrame(cancellation);
        var scene = GetSceneByName(name);
        if (scene is not null) UnloadNow(scene);
    }

    /// <summary>
    /// Creates the template's single root under <paramref name="parent"/> (or at the root of
    /// <paramref name="scene"/>, default the active scene), runs the hooks, then Awake and OnEnable.
    /// </summary>
    public GameObject Instantiate(SceneDocument template, Transform? parent = null, Scene? scene = null)
    {
        var target = parent?.GameObject.Scene ?? scene ?? ActiveScene ?? throw new InvalidOperationException("No scene is loaded to instantiate into.");
        var roots = _builder.Build(template, target);
        if (roots.Count != 1) throw new AuthoredDataException(template.Source, "objects", $"is a template with {roots.Count} roots; a template needs exactly one");
        try
        {
            Attach(target, roots, parent);
        }
        catch (SceneServiceException missing)
        {
            DropUnwoken(roots, target);
            throw new AuthoredDataException(template.Source, missing.ObjectPath, missing.Message);
        }
        return roots[0];
    }

    /// <summary>Instantiates the template named <paramref name="nameOrKey"/> through the scene source.</summary>
    public GameObject Instantiate(string nameOrKey, Transform? parent = null, Scene? scene = null)
    {
        var template = Source.FindTemplate(nameOrKey) ?? throw new AuthoredDataException(nameOrKey, "", "is not a known template");
        return Instantiate(template, parent, scene);
    }

    /// <summary>
    /// Moves a root object and its children into <paramref name="target"/> (for example a permanent scene, so they
    /// outlive the scene they came from). Nothing wakes or stops: the objects keep their state and their container.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is not a root, is destroyed, or the target scene is not loaded.</exception>
    public void MoveGameObjectToScene(GameObject gameObject, Scene target)
    {
        if (gameObject.IsDestroyed) throw new InvalidOperationException($"'{gameObject.Name}' is destroyed and cannot move to {target}.");
        if (gameObject.Transform.Parent is not null) throw new InvalidOperationException($"'{gameObject.Name}' is not a root object; move its root instead.");
        if (!target.IsLoaded || !ReferenceEquals(target.Manager, this)) throw new InvalidOperationException($"{target} is not loaded here and cannot take '{gameObject.Name}'.");
        var source = gameObject.Scene;
        if (ReferenceEquals(source, target)) return;
        source.RootList.Remove(gameObject);
        foreach (var o in gameObject.SelfAndDescendants()) o.Scene = target;
        target.RootList.Add(gameObject);
    }

    /// <summary>Destroys an object and its children now: OnDisable, then OnDestroy of every component.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        var all = gameObject.SelfAndDescendants().ToList();
        if (gameObject.IsLive)
        {
            foreach (var o in all)
            {
                foreach (var c in o.Components.ToArray()) Runner.Destroy(c);
            }
        }
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.IsLive = false;
        }
        gameObject.Scene.RootList.Remove(gameObject);
        gameObject.Transform.DetachFromParentSilently();
    }

    /// <summary>Destroys one component now.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.GameObject.IsLive) Runner.Destroy(component);
        else component.IsDestroyed = true;
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>Finds an object by path in the loaded scenes, the active scene first.</summary>
    public GameObject? Find(string path)
    {
        if (ActiveScene?.Find(path) is { } found) return found;
        foreach (var scene in _scenes)
        {
            if (scene.Find(path) is { } other) return other;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class =>
        _scenes.ToArray().SelectMany(s => s.AllObjects())
            .Where(o => includeInactive || o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<T>());

    private void Attach(Scene scene, List<GameObject> roots, Transform? parent)
    {
        foreach (var root in roots)
        {
            foreach (var o in root.SelfAndDescendants())
            {
                o.Scene = parent?.GameObject.Scene ?? scene;
                o.IsLive = true;
            }
            if (parent is not null) root.Transform.SetParent(parent, false);
            else scene.RootList.Add(root);
        }
        if (_hooks.Count == 0)
        {
            foreach (var component in roots.SelectMany(r => r.SelfAndDescendants()).SelectMany(o => o.Components))
                RequireNoServices(component);
        }
        foreach (var hook in _hooks)
        {
            try
            {
                hook.OnObjectsCreated(scene, roots);
            }
            catch (SceneServiceException)
            {
                throw;
            }
            catch (Exception e)
            {
                Log.Error($"An object hook failed on {scene}", e);
            }
        }
        Runner.ActivateTrees(roots.Where(r => r.ActiveInHierarchy));
    }

    /// <summary>Runs the hooks on a component added to a live object, before its Awake.</summary>
    internal void OnComponentAdded(Component component)
    {
        if (_hooks.Count == 0) RequireNoServices(component);
        foreach (var hook in _hooks) hook.OnComponentAdded(component.GameObject.Scene, component);
    }

    // With no container attached, a component that asks for a service cannot be served: say so before it wakes.
    private static void RequireNoServices(Component component)
    {
        var info = Composition.InjectionInfo.For(component.GetType());
        foreach (var member in info.Members)
            if (!member.Optional) throw new SceneServiceException(component, member.Type);
        foreach (var method in info.Methods)
        {
            foreach (var parameter in method.Parameters)
            {
                if (!Composition.InjectionInfo.ParameterOptions(parameter).Optional && !parameter.HasDefaultValue)
                    throw new SceneServiceException(component, parameter.ParameterType);
            }
        }
    }

    // A load that failed before any Awake: its objects leave the scene without running OnDestroy.
    private static void DropUnwoken(List<GameObject> roots, Scene scene)
    {
        foreach (var root in roots)
        {
            foreach (var o in root.SelfAndDescendants())
            {
                o.IsDestroyed = true;
                o.IsLive = false;
            }
            scene.RootList.Remove(root);
            root.Transform.DetachFromParentSilently();
        }
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray()) Destroy(root);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        _permanent.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = null;
            var next = _scenes.LastOrDefault();
            if (next is not null) SetActiveScene(next);
        }
        Log.Info($"Scene '{scene.Name}' unloaded");
        SceneUnloaded?.Invoke(scene);
    }
}
