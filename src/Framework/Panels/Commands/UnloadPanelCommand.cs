using Engine.Composition;
using Engine.Scenes;
using Framework.Panels;

namespace Framework.Panels.Commands;

/// <summary>
/// De-initialises a panel, takes it out of its layer, destroys it and drops the layer when it is empty. An instance
/// that was unloaded already is left alone, so no panel is de-initialised or destroyed twice.
/// </summary>
public sealed class UnloadPanelCommand : PanelCommand
{
    public UnloadPanelCommand(UIPanel panel) : base(panel.PanelId, panel)
    {
    }

    [Inject]
    private UIManager _manager = null!;

    [Inject]
    private SceneManager _scenes = null!;

    protected override void Start()
    {
        var panel = Panel!;
        if (panel.IsUnloaded)
        {
            Complete(true);
            return;
        }
        panel.IsUnloaded = true;
        panel.DeInitialize();
        var layer = _manager.FindLayerOf(panel) ?? _manager.GetOrCreateLayer(panel.GetPanelOrder());
        layer.RemovePanel(panel);
        _scenes.Destroy(panel.GameObject);
        _manager.TryDestroyLayer(layer);
        Complete(true);
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public sealed class Factory : PlaceholderFactory<UIPanel, UnloadPanelCommand>;
}
