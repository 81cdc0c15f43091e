using Engine.Logging;
using Engine.Loop;

namespace Engine.Scenes;

/// <summary>
/// Runs component lifecycles and the per-frame engine callbacks of live components, in the order
/// they were enabled. Callbacks added or removed during a pass take effect safely.
/// </summary>
public sealed class ComponentRunner
{
    private readonly List<Component> _updates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _snapshot = new();

    internal ComponentRunner(GameLoop loop)
    {
        loop.Subscribe(LoopPhase.FixedUpdate, FixedUpdate);
        loop.Subscribe(LoopPhase.Update, Update);
        loop.Subscribe(LoopPhase.LateUpdate, LateUpdate);
    }

    /// <summary>Components with an update callback, for diagnostics.</summary>
    public int UpdateCount => _updates.Count;

    /// <summary>
    /// Raised with the component and its exception after one of its callbacks (a lifecycle step or a per-frame update)
    /// threw and the failure was logged; the loop goes on either way. A listener that throws is logged and skipped.
    /// </summary>
    public event Action<Component, Exception>? CallbackFailed;

    internal void ActivateTree(GameObject root) => ActivateTrees(new[] { root });

    internal void ActivateTrees(IEnumerable<GameObject> roots)
    {
        // Awake every component of the document first, then enable: components may look each other up in Awake.
        var objects = roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.ActiveInHierarchy).ToList();
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray()) Awake(c);
        }
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (c.Enabled && !c.IsDestroyed) Enable(c);
            }
        }
    }

    internal void DeactivateTree(GameObject root)
    {
        foreach (var o in root.SelfAndDescendants().ToList())
        {
            foreach (var c in o.Components.ToArray()) Disable(c);
        }
    }

    internal void ActivateComponent(Component c)
    {
        Awake(c);
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    internal void Enable(Component c)
    {
        if (c.EnabledCallbackDone || c.IsDestroyed) return;
        if (!c.Awoken) Awake(c);
        c.EnabledCallbackDone = true;
        if (c is IFrameUpdate) _updates.Add(c);
        if (c is IFixedFrameUpdate) _fixedUpdates.Add(c);
        if (c is ILateFrameUpdate) _lateUpdates.Add(c);
        if (!c.Started) _pendingStart.Add(c);
        Guard(c, Callback.OnEnable);
    }

    internal void Disable(Component c)
    {
        if (!c.EnabledCallbackDone) return;
        c.EnabledCallbackDone = false;
        _updates.Remove(c);
        _fixedUpdates.Remove(c);
        _lateUpdates.Remove(c);
        _pendingStart.Remove(c);
        Guard(c, Callback.OnDisable);
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        c.IsDestroyed = true;
        if (c.Awoken) Guard(c, Callback.OnDestroy);
    }

    private void Awake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        Guard(c, Callback.Awake);
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var starting = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in starting)
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, Callback.Start);
        }
    }

    private void FixedUpdate()
    {
        RunStarts();
        var count = Snapshot(_fixedUpdates);
        for (var i = 0; i < count; i++)
        {
            var c = _snapshot[i];
            if (!c.EnabledCallbackDone) continue;
            try { ((IFixedFrameUpdate)c).OnFixedUpdate(); }
            catch (Exception e) { Failed(c, "OnFixedUpdate", e); }
        }
        _snapshot.Clear();
    }

    private void Update()
    {
        RunStarts();
        var count = Snapshot(_updates);
        for (var i = 0; i < count; i++)
        {
            var c = _snapshot[i];
            if (!c.EnabledCallbackDone) continue;
            try { ((IFrameUpdate)c).OnUpdate(); }
            catch (Exception e) { Failed(c, "OnUpdate", e); }
        }
        _snapshot.Clear();
    }

    private void LateUpdate()
    {
        var count = Snapshot(_lateUpdates);
        for (var i = 0; i < count; i++)
        {
            var c = _snapshot[i];
            if (!c.EnabledCallbackDone) continue;
            try { ((ILateFrameUpdate)c).OnLateUpdate(); }
            catch (Exception e) { Failed(c, "OnLateUpdate", e); }
        }
        _snapshot.Clear();
    }

    // One reused buffer: components enabled or disabled during a pass don't disturb it, and a frame allocates nothing.
    private int Snapshot(List<Component> source)
    {
        _snapshot.Clear();
        _snapshot.AddRange(source);
        return _snapshot.Count;
    }

    // By kind rather than by delegate: components are switched on and off during play, and a method group would
    // allocate a delegate each time.
    private void Guard(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.OnEnable:
                    c.OnEnable();
                    break;
                case Callback.OnDisable:
                    c.OnDisable();
                    break;
                case Callback.OnDestroy:
                    c.OnDestroy();
                    break;
                case Callback.Awake:
                    c.Awake();
                    break;
                default:
                    c.Start();
                    break;
            }
        }
        catch (Exception e)
        {
            Failed(c, callback.ToString(), e);
        }
    }

    private void Failed(Component c, string callback, Exception e)
    {
        Log.Error($"{callback} of {c} failed", e);
        var listeners = CallbackFailed;
        if (listeners is null) return;
        try
        {
            listeners(c, e);
        }
        catch (Exception listenerFailure)
        {
            Log.Error($"A listener of the failed {callback} of {c} failed", listenerFailure);
        }
    }

    private enum Callback
    {
        OnEnable,
        OnDisable,
        OnDestroy,
        Awake,
        Start,
    }
}
