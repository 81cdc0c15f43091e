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

    public sealed class Factory
    {
        private readonly DiContainer _container;

        public Factory(DiContainer container)
        {
            _container = container;
        }

        public UpdatePanelCommand Create(UIPanel panel, UIPanelData? data)
        {
            var command = new UpdatePanelCommand(panel, data);
            _container.Inject(command);
            return command;
        }
    }
}
