using Engine.Json;
using System.Reflection;
using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Framework.Panels.Commands;
using Framework.Panels.Signals;
using Newtonsoft.Json;
using Camera = Engine.Rendering.Camera;

namespace Framework.Panels;

/// <summary>
/// Shows, updates, queries and hides panels by asset key. Every request is a panel command that starts on the next
/// frame; a second show of a key in flight joins the first, and a hide cancels a show still in flight. Panels sit in
/// canvas layers by their order; a layer that loses its last panel is destroyed.
/// </summary>
[SceneComponent]
public sealed partial class UIManager : Component, IFrameUpdate
{
    [JsonProperty("m_uiCamera")]
    [DataField]
    private Camera? _uiCamera = null;

    [JsonProperty("m_startPanels")]
    [DataField]
    private List<PanelKey> _startPanels = new();

    [JsonProperty("m_layersRoot")]
    [DataField]
    private Transform? _layersRoot = null;

    /// <summary>Name or key of the layer template (a <see cref="PanelLayer"/> with its canvas and scaler). Default value: "ui_panel_layer".</summary>
    [JsonProperty("m_layerTemplate")]
    [DataField]
    private string _layerTemplate = "ui_panel_layer";

    private readonly List<PanelKey> _registryOrder = new();
    private readonly Dictionary<PanelKey, UIPanel> _panels = new();
    private readonly Dictionary<int, PanelLayer> _layers = new();
    private readonly List<PanelCommand> _commandsInProgress = new();
    private List<Type>? _pathProviderTypes;

    [Inject] private DiContainer _container = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private SceneManager _scenes = null!;
    [Inject] private LoadPanelCommand.Factory _loadFactory = null!;
    [Inject] private ShowPanelCommand.Factory _showFactory = null!;
    [Inject] private HidePanelCommand.Factory _hideFactory = null!;
    [Inject] private UnloadPanelCommand.Factory _unloadFactory = null!;
    [Inject] private ChangePanelCommand.Factory _changeFactory = null!;
    [Inject] private UpdatePanelCommand.Factory _updateFactory = null!;

    public event Action<PanelKey>? EventPanelShow;

    public event Action<PanelKey>? EventPanelHide;

    public event Action<PanelKey>? EventPanelChange;

    public Camera? UiCamera => _uiCamera;

    /// <summary>Where layers are created: the authored root, else the manager's own object.</summary>
    public Transform LayersRoot => _layersRoot ?? Transform;

    /// <summary>Registered keys in registry order.</summary>
    public IReadOnlyList<PanelKey> RegisteredKeys => _registryOrder;

    /// <summary>Commands started through the manager that have not completed.</summary>
    public IReadOnlyList<PanelCommand> CommandsInProgress => _commandsInProgress;

    /// <summary>Layers by sorting order.</summary>
    public IReadOnlyDictionary<int, PanelLayer> Layers => _layers;

    /// <summary>Sets the keys shown at start in code; authored managers list them in the template.</summary>
    public void SetStartPanels(IEnumerable<PanelKey> keys) => _startPanels = keys.ToList();

    // Every loaded assembly's types are walked for the key tables: only a name lookup needs them, so the walk
    // waits for the first one instead of every start paying for it.
    private List<Type> PathProviderTypes() => _pathProviderTypes ??= ScanPathProviders();

    private static List<Type> ScanPathProviders()
    {
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .SelectMany(SafeTypes)
            .Where(t => t.IsClass && t.IsAbstract && t.IsSealed && t.GetCustomAttribute<AssetPathProviderAttribute>() is not null)
            .ToList();
    }

    protected override void Start()
    {
        foreach (var key in _startPanels.ToList()) ShowPanel(key);
    }

    public void OnUpdate()
    {
        foreach (var key in _registryOrder.ToArray())
        {
            if (_panels.TryGetValue(key, out var panel)) panel.Tick();
        }
    }

    public PanelCommand ShowPanel(PanelKey panelGuid, UIPanelData? data = null, DiContainer? injectContainer = null, Action? showAction = null, bool showInstance = false)
    {
        if (IsShow(panelGuid))
        {
            var update = _updateFactory.Create(_panels[panelGuid], data);
            Register(update);
            update.Execute();
            return update;
        }
        var running = _commandsInProgress.OfType<ShowPanelCommand>().FirstOrDefault(c => c.PanelId == panelGuid);
        if (running is not null) return running;

        var show = _showFactory.Create(panelGuid, _uiCamera, data, injectContainer ?? _container, showInstance);
        show.Completed += (_, success) =>
        {
            if (!success) return;
            AddToRegistry(panelGuid, show.Panel!);
            showAction?.Invoke();
            EventPanelShow?.Invoke(panelGuid);
        };
        Register(show);
        show.Execute();
        _signalBus.TryFire(new StartShowPanelSignal(panelGuid));
        return show;
    }

    public void HidePanel(PanelKey panelGuid, Action? hideAction = null, bool hideInstance = false)
    {
        var running = _commandsInProgress.OfType<ShowPanelCommand>().FirstOrDefault(c => c.PanelId == panelGuid);
        running?.Cancel();
        if (!_panels.TryGetValue(panelGuid, out var panel)) return;

        // Hides are not merged: a hide of an instance already hiding is a hide of its own, with its own signal, action
        // and event. The instance is still unloaded once (the unload step leaves an unloaded instance alone).
        var hide = _hideFactory.Create(panel, hideInstance);
        hide.Completed += (_, success) =>
        {
            if (!success) return;
            // A show of the key made while this instance hid owns the entry now; it stays reachable.
            if (_panels.TryGetValue(panelGuid, out var current) && ReferenceEquals(current, panel)) RemoveFromRegistry(panelGuid);
            hideAction?.Invoke();
            EventPanelHide?.Invoke(panelGuid);
        };
        Register(hide);
        hide.Execute();
        _signalBus.TryFire(new StartHidePanelSignal(panelGuid, hide));
    }

    public void UpdatePanel(PanelKey panelGuid, UIPanelData? data)
    {
        if (!_panels.TryGetValue(panelGuid, out var panel)) return;
        var update = _updateFactory.Create(panel, data);
        Register(update);
        update.Execute();
    }

    public void ChangePanel(PanelKey hidingPanelGuid, PanelKey showingPanelGuid, UIPanelData? data) =>
        ChangePanel(hidingPanelGuid, showingPanelGuid, data, null, null, false);

    public void ChangePanel(PanelKey hidingPanelGuid, PanelKey showingPanelGuid, UIPanelData? data, DiContainer? injectContainer, Action? changeAction, bool changeInstance)
    {
        if (!_panels.TryGetValue(hidingPanelGuid, out var panel)) return;
        var change = _changeFactory.Create(panel, showingPanelGuid, _uiCamera, data, injectContainer ?? _container, changeInstance);
        change.Completed += (_, _) =>
        {
            changeAction?.Invoke();
            if (_panels.TryGetValue(hidingPanelGuid, out var current) && ReferenceEquals(current, panel)) RemoveFromRegistry(hidingPanelGuid);
            EventPanelChange?.Invoke(hidingPanelGuid);
        };
        Register(change);
        change.Execute();
    }

    public void LoadPanel(PanelKey panelGuid, Action<bool>? onLoadAction = null)
    {
        var load = _loadFactory.Create(panelGuid);
        load.Completed += (_, success) => onLoadAction?.Invoke(success);
        load.Execute();
    }

    public bool IsShow(PanelKey panelGuid) => _panels.TryGetValue(panelGuid, out var panel) && panel.State == UIPanel.PanelState.Show;

    public UIPanel? TryGetPanel(PanelKey panelGuid) => _panels.GetValueOrDefault(panelGuid);

    public T? TryGetPanel<T>(PanelKey panelGuid) where T : UIPanel => TryGetPanel(panelGuid) as T;

    public T? TryGetPanel<T>() where T : UIPanel
    {
        foreach (var key in _registryOrder)
        {
            if (_panels[key] is T typed) return typed;
        }
        return null;
    }

    /// <summary>The name of the key field whose value is <paramref name="panelId"/> in any panel key table, or null (logged).</summary>
    public string? GetPanelNameById(PanelKey panelId)
    {
        foreach (var type in PathProviderTypes())
        {
            foreach (var (name, key) in PanelTemplates.KeysOf(type))
            {
                if (key == panelId) return name;
            }
        }
        Log.Error("Not found PanelName by PanelId " + panelId);
        return null;
    }

    public PanelLayer GetOrCreateLayer(int order)
    {
        if (_layers.TryGetValue(order, out var existing) && !existing.IsDestroyed) return existing;
        var instance = _scenes.Instantiate(_layerTemplate, LayersRoot);
        var layer = instance.GetComponent<PanelLayer>()
                    ?? throw new InvalidOperationException($"Layer template '{_layerTemplate}' has no PanelLayer component at its root.");
        layer.SetLayer(order);
        _layers[order] = layer;
        return layer;
    }

    public void TryDestroyLayer(PanelLayer layer)
    {
        if (layer.HasPanel) return;
        if (_layers.TryGetValue(layer.LayerOrder, out var stored) && ReferenceEquals(stored, layer)) _layers.Remove(layer.LayerOrder);
        _scenes.Destroy(layer.GameObject);
    }

    /// <summary>The layer that holds <paramref name="panel"/>, or null.</summary>
    public PanelLayer? FindLayerOf(UIPanel panel) => _layers.Values.FirstOrDefault(l => l.Panels.Contains(panel));

    protected override void OnDestroy()
    {
        var keys = new List<PanelKey>(_registryOrder);
        while (keys.Count > 0)
        {
            var key = keys[^1];
            keys.RemoveAt(keys.Count - 1);
            if (!_panels.TryGetValue(key, out var panel)) continue;
            var unload = _unloadFactory.Create(panel);
            unload.Completed += (_, _) =>
            {
                if (_panels.TryGetValue(key, out var current) && ReferenceEquals(current, panel)) RemoveFromRegistry(key);
            };
            Register(unload);
            unload.Execute();
        }
    }

    private void Register(PanelCommand command)
    {
        _commandsInProgress.Add(command);
        command.Completed += (_, _) => _commandsInProgress.Remove(command);
    }

    private void AddToRegistry(PanelKey key, UIPanel panel)
    {
        if (!_panels.ContainsKey(key)) _registryOrder.Add(key);
        _panels[key] = panel;
    }

    private void RemoveFromRegistry(PanelKey key)
    {
        if (_panels.Remove(key)) _registryOrder.Remove(key);
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
