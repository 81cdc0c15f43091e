using Engine.Composition;
using Engine.Logging;
using Framework.Panels;

namespace Framework.Panels.Commands;

/// <summary>Hands new data to a shown panel on the next frame.</summary>
public sealed class UpdatePanelCommand : PanelCommand
{
    private readonly UIPanelData? _data;

    public UpdatePanelCommand(UIPanel panel, UIPanelData? data) : base(panel.PanelId, panel)
    {
        _data = data;
    }

    protected override void Start()
    {
        try
        {
            Panel!.UpdatePanel(_data);
        }
        catch (Exception e)
        {
            Log.Error($"Panel '{PanelId}' could not be updated: {e.Message}", e);
            Complete(false);
            return;
        }
        Complete(true);
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public sealed class Factory : PlaceholderFactory<UIPanel, UIPanelData?, UpdatePanelCommand>;
}
