using Engine.Loop;

namespace Engine.Composition;

/// <summary>
/// Calls one container's tickables from the loop: <see cref="ITickable"/> in Update, <see cref="IFixedTickable"/>
/// in FixedUpdate (once per physics step), <see cref="ILateTickable"/> in LateUpdate; each list in binding order.
/// Created and started by the container's Build, stopped by its Dispose.
/// </summary>
public sealed class TickableManager : IDisposable
{
    private readonly GameLoop? _loop;
    private readonly List<IDisposable> _subscriptions = new();
    private bool _stopped;

    internal TickableManager(GameLoop? loop, List<ITickable> tickables, List<IFixedTickable> fixedTickables, List<ILateTickable> lateTickables)
    {
        _loop = loop;
        Tickables = tickables;
        FixedTickables = fixedTickables;
        LateTickables = lateTickables;
    }

    /// <summary>Frame tickables, in call order.</summary>
    public IReadOnlyList<ITickable> Tickables { get; }

    /// <summary>Physics-step tickables, in call order.</summary>
    public IReadOnlyList<IFixedTickable> FixedTickables { get; }

    /// <summary>Late-frame tickables, in call order.</summary>
    public IReadOnlyList<ILateTickable> LateTickables { get; }

    /// <summary>True while subscribed to the loop.</summary>
    public bool IsRunning => _subscriptions.Count > 0;

    internal void Start()
    {
        if (_loop is null || _stopped) return;
        // A phase with nothing to call costs nothing: no subscription.
        if (Tickables.Count > 0) _subscriptions.Add(_loop.Subscribe(LoopPhase.Update, Tick));
        if (FixedTickables.Count > 0) _subscriptions.Add(_loop.Subscribe(LoopPhase.FixedUpdate, FixedTick));
        if (LateTickables.Count > 0) _subscriptions.Add(_loop.Subscribe(LoopPhase.LateUpdate, LateTick));
    }

    /// <summary>Leaves the loop. Safe twice.</summary>
    public void Dispose()
    {
        _stopped = true;
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
    }

    private void Tick()
    {
        for (var i = 0; i < Tickables.Count && !_stopped; i++) Tickables[i].Tick();
    }

    private void FixedTick()
    {
        for (var i = 0; i < FixedTickables.Count && !_stopped; i++) FixedTickables[i].FixedTick();
    }

    private void LateTick()
    {
        for (var i = 0; i < LateTickables.Count && !_stopped; i++) LateTickables[i].LateTick();
    }
}
