using Engine.Json;
using Engine.Loop;

namespace Engine.Scenes;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. Lifecycle: Awake once when the object
/// first becomes active in the hierarchy, OnEnable/OnDisable as it is switched, Start before its first
/// update, OnDestroy once.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The owner. Set when the component is added; never null afterwards.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>The loop that runs this component (its scene manager's). Services come by injection, not from here.</summary>
    protected GameLoop GameLoop => GameObject.Scene.Manager.Loop;

    /// <summary>The clock of <see cref="GameLoop"/>: frame, fixed and unscaled times and deltas.</summary>
    protected Time Time => GameObject.Scene.Manager.Loop.Time;

    /// <summary>Switches the component; OnEnable/OnDisable run when the owner is active in the hierarchy.</summary>
    [DataField]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!GameObject.IsLive || !GameObject.ActiveInHierarchy || !Awoken) return;
            if (value) GameObject.Scene.Manager.Runner.Enable(this);
            else GameObject.Scene.Manager.Runner.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && GameObject.IsLive;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCallbackDone { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{GetType().Name} on '{(GameObject is null ? "?" : GameObject.Transform.Path)}'";
}
