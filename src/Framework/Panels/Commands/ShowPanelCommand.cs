using Engine.Composition;
using Engine.Logging;
using Engine.Loop;
using Engine.Scenes;
using Engine.Tweening;
using Framework.Assets;
using Framework.Panels;
using Camera = Engine.Rendering.Camera;

namespace Framework.Panels.Commands;

/// <summary>
/// Loads a panel template by key, places a new instance in the layer of its order, initialises it, plays it in and
/// completes once it is shown. Cancelled meanwhile, it takes the instance down again without a hide animation.
/// </summary>
public sealed class ShowPanelCommand : PanelCommand
{
    private readonly Camera? _uiCamera;
    private readonly UIPanelData? _data;
    private readonly DiContainer _container;
    private readonly bool _isInstanceAnim;
    private readonly Factory _services;
    private IDisposable? _check;
    private PanelLayer? _layer;

    private ShowPanelCommand(PanelKey panelId, Camera? uiCamera, UIPanelData? data, DiContainer container, bool isInstanceAnim, Factory services)
        : base(panelId, null)
    {
        _uiCamera = uiCamera;
        _data = data;
        _container = container;
        _isInstanceAnim = isInstanceAnim;
        _services = services;
    }

    [Inject]
    private UIManager _manager = null!;

    /// <summary>True once the template has loaded.</summary>
    public bool PanelLoaded { get; private set; }

    /// <summary>Raised when the template has loaded, before the instance is made.</summary>
    public event Action? PanelLoadedEvent;

    protected override async void Start()
    {
        var template = await _services.Assets.LoadByGuid<SceneDocument>(PanelId.Name).Task;
        if (template is null || Canceled)
        {
            if (!Canceled) Complete(false);
            return;
        }
        PanelLoadedEvent?.Invoke();
        PanelLoaded = true;
        if (Canceled) return;
        UIPanel panel;
        try
        {
            panel = Place(template);
        }
        catch (Exception e)
        {
            Log.Error($"Panel '{PanelId}' could not be placed: {e.Message}", e);
            Complete(false);
            return;
        }
        Panel = panel;
        try
        {
            panel.Initialize(_data);
            _check = Loop.Subscribe(LoopPhase.Update, Check);
            panel.ShowPanel(_isInstanceAnim);
        }
        catch (Exception e)
        {
            // A programming error (data of the wrong record type, a throwing override): logged once, and nothing
            // of the instance stays on screen, so the key can be shown again.
            Log.Error($"Panel '{PanelId}' could not be shown: {e.Message}", e);
            _check?.Dispose();
            TakeDown(panel);
            Complete(false);
        }
    }

    private UIPanel Place(SceneDocument template)
    {
        // The panel's collaborators come from the container the caller named (a module's, or the manager's), before it wakes.
        GameObject instance;
        using (_services.Hook.InjectFrom(_container)) instance = _services.Scenes.Instantiate(template, _manager.LayersRoot);
        var panel = instance.GetComponent<UIPanel>();
        if (panel is null)
        {
            _services.Scenes.Destroy(instance);
            throw new InvalidOperationException($"template '{template.Name}' has no UIPanel component at its root");
        }
        _layer = _manager.GetOrCreateLayer(panel.GetPanelOrder());
        instance.Transform.SetParent(_layer.Transform, false);
        _layer.AddPanel(panel);
        panel.PanelId = PanelId;
        panel.Canvas = _layer.Canvas;
        panel.CanvasScaler = _layer.CanvasScaler;
        panel.UiCamera = _uiCamera;
        return panel;
    }

    private void Check()
    {
        var panel = Panel!;
        if (Canceled)
        {
            _check?.Dispose();
            TakeDown(panel);
            Complete(false);
            return;
        }
        if (panel.State != UIPanel.PanelState.Show) return;
        _check?.Dispose();
        Complete(true);
    }

    private void TakeDown(UIPanel panel)
    {
        if (panel.IsUnloaded) return;
        panel.IsUnloaded = true;
        panel.FreeSubscribers(Framework.Extensions.SubscriptionStage.Show);
        panel.DeInitialize();
        _layer?.RemovePanel(panel);
        _services.Tweens.Kill(panel.GameObject);
        _services.Scenes.Destroy(panel.GameObject);
        if (_layer is not null) _manager.TryDestroyLayer(_layer);
    }

    /// <summary>Makes show commands; takes what they need when it is made, so a missing service fails the start, not a later show.</summary>
    public sealed class Factory
    {
        private readonly DiContainer _container;

        public Factory(DiContainer container, AssetsProvider assets, SceneManager scenes, ContainerObjectHook hook, TweenManager tweens)
        {
            _container = container;
            Assets = assets;
            Scenes = scenes;
            Hook = hook;
            Tweens = tweens;
        }

        internal AssetsProvider Assets { get; }

        internal SceneManager Scenes { get; }

        internal ContainerObjectHook Hook { get; }

        internal TweenManager Tweens { get; }

        public ShowPanelCommand Create(PanelKey panelId, Camera? uiCamera, UIPanelData? data, DiContainer container, bool isInstanceAnim)
        {
            var command = new ShowPanelCommand(panelId, uiCamera, data, container, isInstanceAnim, this);
            _container.Inject(command);
            return command;
        }
    }
}
