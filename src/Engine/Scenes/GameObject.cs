/*
 * Holds one scene node's components, tag, layer and active flag, and turns changes to them into
 * lifecycle calls. Two states gate those calls: IsLive, which stays false while a tree is still
 * being built, and ActiveInHierarchy, which needs this node and its ancestors switched on. Parent
 * and child links live in Transform, so tree searches step through it and come back by its
 * GameObject. Changes on a live node go to Scene.Manager and its Runner, while OnParentChanged
 * keeps the scene's root list and each node's Scene in step with a new parent.
 */
namespace Engine.Scenes;

/// <summary>
/// A named node of a scene: a transform, components, children, a tag, a layer and an active flag.
/// Create objects through <see cref="Scene.CreateGameObject"/> or by instantiating a template.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>
    /// Neither joins the root list nor sets IsLive; Scene.CreateGameObject does both, while
    /// SceneBuilder leaves its objects detached.
    /// </summary>
    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Free tag text; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31 (physics masks and culling).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be within 0..31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in (the root's scene).</summary>
    public Scene Scene { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Recomputed up the parent chain at each read, so switching off one ancestor turns this false
    /// for its whole subtree while their own flags stay as they were.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True once the object is part of a loaded scene (not while a document is still being built).</summary>
    public bool IsLive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // Must be read before the flag changes, or the comparison below would see no difference.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (!IsLive) return;
        var isActive = ActiveInHierarchy;
        // Under an inactive parent, SetActive(true) changes the own flag but the effective state
        // stays false, so the Runner is not called.
        if (wasActive == isActive) return;
        if (isActive) Scene.Manager.Runner.ActivateTree(this);
        else Scene.Manager.Runner.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a created component; on a live active object its Awake and OnEnable run at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null && !ReferenceEquals(component.GameObject, this))
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        // Owner and list entry are set before the hook runs, so the hook can already reach the
        // object and its other components from the new one.
        component.GameObject = this;
        _components.Add(component);
        if (IsLive)
        {
            try
            {
                Scene.Manager.OnComponentAdded(component);
            }
            catch
            {
                _components.Remove(component);
                throw;
            }
        }
        if (IsLive && ActiveInHierarchy) Scene.Manager.Runner.ActivateComponent(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order added; T may be an interface. Destroyed components are
    /// passed over even while they are still listed.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>
    /// Runs lazily over the list itself, so adding or removing a component in the middle of the
    /// enumeration makes the next step throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) yield return t;
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level of the recursion, so an inactive child ends the search of its
        // whole branch.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Index loop: bots and effects ask this per frame, and the list interface's enumerator would allocate.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>This object and every descendant, depth first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        // Copied so that a caller may reparent or remove children while enumerating.
        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var d in child.GameObject.SelfAndDescendants()) yield return d;
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(Scene oldScene)
    {
        var root = Transform.Root.GameObject;
        if (Transform.Parent is null)
        {
            // An object that is not live is kept out of the root list, so a tree under
            // construction does not show up in the scene.
            if (!oldScene.RootList.Contains(this) && IsLive) oldScene.RootList.Add(this);
        }
        else
        {
            oldScene.RootList.Remove(this);
            // Moving under a parent in another scene hands the whole subtree to that scene, not
            // just this node.
            if (!ReferenceEquals(root.Scene, Scene))
            {
                foreach (var o in SelfAndDescendants()) o.Scene = root.Scene;
            }
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        result.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(result, includeInactive);
    }

    public override string ToString() => $"GameObject '{Transform.Path}'";
}
