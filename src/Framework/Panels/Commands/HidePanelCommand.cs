using Engine.Composition;
using Engine.Loop;
using Framework.Panels;

namespace Framework.Panels.Commands;

/// <summary>Plays a panel out, then unloads it; completes with the unload's result.</summary>
public sealed class HidePanelCommand : PanelCommand
{
    private readonly bool _isInstanceAnim;
    private IDisposable? _check;

    public HidePanelCommand(UIPanel panel, bool isInstanceAnim) : base(panel.PanelId, panel)
    {
        _isInstanceAnim = isInstanceAnim;
    }

    [Inject]
    private UnloadPanelCommand.Factory _unloadFactory = null!;

    protected override void Start()
    {
        var panel = Panel!;
        if (panel.IsUnloaded || panel.IsDestroyed)
        {
            // Another hide of the same instance unloaded it first: it is hidden and gone, as asked.
            Complete(true);
            return;
        }
        _check = Loop.Subscribe(LoopPhase.Update, Check);
        panel.HidePanel(_isInstanceAnim);
    }

    private void Check()
    {
        var panel = Panel!;
        if (panel.IsUnloaded || panel.IsDestroyed)
        {
            // Unloaded by another hide of the same instance, or by the manager going away: nothing is left to hide.
            _check?.Dispose();
            Complete(true);
            return;
        }
        if (panel.State != UIPanel.PanelState.Hide) return;
        _check?.Dispose();
        var unload = _unloadFactory.Create(panel);
        unload.Completed += (_, success) => Complete(success);
        unload.Execute();
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public sealed class Factory : PlaceholderFactory<UIPanel, bool, HidePanelCommand>;
}
