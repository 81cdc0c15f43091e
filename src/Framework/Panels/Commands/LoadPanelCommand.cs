using Engine.Composition;
using Engine.Scenes;
using Framework.Assets;

namespace Framework.Panels.Commands;

/// <summary>Loads a panel template without showing it (warms the asset cache).</summary>
public sealed class LoadPanelCommand : PanelCommand
{
    public LoadPanelCommand(PanelKey panelId) : base(panelId, null)
    {
    }

    [Inject]
    private AssetsProvider _assets = null!;

    protected override async void Start()
    {
        var template = await _assets.LoadByGuid<SceneDocument>(PanelId.Name).Task;
        Complete(template is not null && !Canceled);
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public sealed class Factory : PlaceholderFactory<PanelKey, LoadPanelCommand>;
}
