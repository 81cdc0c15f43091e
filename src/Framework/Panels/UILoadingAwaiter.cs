using Engine.Composition;
using Framework.Panels.Signals;
using R3;

namespace Framework.Panels;

/// <summary>
/// Follows the loading overlay on screen and lets callers defer work until it may go away (<see cref="Wait"/>);
/// tells listeners when its visual has come up and gone.
/// </summary>
public sealed class UILoadingAwaiter : IDisposable
{
    private readonly List<Action> _callbacks = new();
    private readonly List<IDisposable> _signals = new();
    private LoadingPanel? _followed;
    private IDisposable? _canHideSubscription;

    public UILoadingAwaiter(SignalBus signalBus)
    {
        if (signalBus.IsDeclared<ShowPanelSignal>()) _signals.Add(signalBus.Subscribe<ShowPanelSignal>(OnShowPanel));
        if (signalBus.IsDeclared<HidePanelSignal>()) _signals.Add(signalBus.Subscribe<HidePanelSignal>(OnHidePanel));
    }

    public event Action? LoadingVisualShow;

    public event Action? LoadingVisualHide;

    /// <summary>The overlay followed now, or null.</summary>
    public LoadingPanel? Followed => _followed;

    /// <summary>Calls <paramref name="callback"/> now when no overlay holds the screen, else once the followed overlay may hide.</summary>
    public void Wait(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_followed is null || _followed.IsDestroyed || _followed.CanHide.CurrentValue)
        {
            callback();
            return;
        }
        _callbacks.Add(callback);
        _canHideSubscription ??= _followed.CanHide.Where(canHide => canHide).Take(1).Subscribe(_ => Release());
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
        Unfollow();
    }

    private void OnShowPanel(ShowPanelSignal signal)
    {
        if (signal.Panel is not LoadingPanel overlay) return;
        Unfollow();
        _followed = overlay;
        overlay.TriggerVisual += OnTriggerVisual;
    }

    private void OnHidePanel(HidePanelSignal signal)
    {
        if (signal.Panel is not LoadingPanel overlay) return;
        if (_followed is not null && ReferenceEquals(_followed, overlay)) Unfollow();
    }

    private void Unfollow()
    {
        if (_followed is not null) _followed.TriggerVisual -= OnTriggerVisual;
        _followed = null;
        // Callers queued behind an overlay that went away must not wait for ever.
        if (_callbacks.Count > 0) Release();
        _canHideSubscription?.Dispose();
        _canHideSubscription = null;
    }

    private void OnTriggerVisual(bool shown)
    {
        if (shown) LoadingVisualShow?.Invoke();
        else LoadingVisualHide?.Invoke();
    }

    private void Release()
    {
        var callbacks = _callbacks.ToArray();
        _callbacks.Clear();
        _canHideSubscription?.Dispose();
        _canHideSubscription = null;
        foreach (var callback in callbacks) callback();
    }
}
