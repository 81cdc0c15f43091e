using Engine.Composition;
using Engine.Loop;
using Framework.Commands;
using Framework.Panels;

namespace Framework.Panels.Commands;

/// <summary>
/// A panel step: <see cref="Execute"/> starts it on the next frame unless it was cancelled before; <see cref="Cancel"/>
/// completes it with failure at once. A command completes once: later reports are dropped.
/// </summary>
public abstract class PanelCommand : AbstractCommand
{
    private IDisposable? _startSubscription;
    private bool _started;

    protected PanelCommand(PanelKey panelId, UIPanel? panel)
    {
        PanelId = panelId;
        Panel = panel;
    }

    [Inject]
    protected GameLoop Loop { get; set; } = null!;

    /// <summary>The instance the command works on (for a show: set once it is made).</summary>
    public UIPanel? Panel { get; protected set; }

    public PanelKey PanelId { get; }

    public bool Canceled;

    public override void Execute()
    {
        if (_startSubscription is not null || _started) return;
        _startSubscription = Loop.Subscribe(LoopPhase.Update, () =>
        {
            _startSubscription?.Dispose();
            if (Canceled || _started) return;
            _started = true;
            Start();
        });
    }

    /// <summary>Marks the command cancelled and completes it with failure now (when it has not completed yet).</summary>
    public void Cancel()
    {
        Canceled = true;
        _startSubscription?.Dispose();
        Complete(false);
    }

    protected abstract void Start();

    /// <summary>Reports the end once; a command that already completed (a cancelled one) stays as it ended.</summary>
    protected void Complete(bool success)
    {
        if (IsCompleted) return;
        OnCompleted(success);
    }

    public override string ToString() => $"{GetType().Name} '{PanelId}'";
}
