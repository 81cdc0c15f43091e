using Engine.Composition;
using Engine.Scenes;
using Framework.Assets;

namespace Framework.Panels.Commands;

/// <summary>Loads a panel template without showing it (warms the asset cache).</summary>
public sealed class LoadPanelCommand : PanelCommand
{
    public LoadPanelCommand(string panelId) : base(panelId, null)
    {
    }

    [Inject]
    private AssetsProvider _assets = null!;

    protected override async void Start()
    {
        var template = await _assets.LoadByGuid<SceneDocument>(PanelId).Task;
        Complete(template is not null && !Canceled);
    }

    public sealed class Factory
    {
        private readonly DiContainer _container;

        public Factory(DiContainer container)
        {
            _container = container;
        }

        public LoadPanelCommand Create(string panelId)
        {
            var command = new LoadPanelCommand(panelId);
            _container.Inject(command);
            return command;
        }
    }
}
