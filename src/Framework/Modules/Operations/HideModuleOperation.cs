using Framework.Modules;
using Engine.Composition;
using Engine.Logging;
using Engine.Loop;
using Framework.Commands;
using Framework.Startup;
using Framework.Modules.Parts;
using Framework.Panels.Commands;
using Framework.Panels;

namespace Framework.Modules.Operations;

/// <summary>
/// Hides a module (and unloads it when its settings say so). It can be chained with the show of another module, so
/// that one loading transition covers both: the hidden module goes as soon as the overlay covers the screen.
/// </summary>
public sealed class HideModuleOperation : ModuleOperation
{
    private readonly Module _hideModule;
    private readonly SequenceCommand.Factory _sequenceCommandFactory;
    private readonly ShowModuleOperation.Factory _showModuleOperationFactory;
    private readonly ILoadingOverlay _uiLoadingAwaiter;
    // The module system runs without the panel manager too; only AndShowPanel needs it, and says so when it is missing.
    private readonly UIManager? _uiManager;
    private SequenceCommand _sequenceCommand;
    private ShowModuleOperation? _chainedShow;
    private ShowPanelCommand? _awaitedPanel;
    private bool _listening;

    public HideModuleOperation(Module module, GameLoop loop, ModulesLoader loader, ModulesContainer container,
        ActionCommand.Factory actionCommandFactory, SequenceCommand.Factory sequenceCommandFactory,
        ShowModuleOperation.Factory showModuleOperationFactory, ILoadingOverlay loadingOverlay, [Inject(Optional = true)] UIManager? uiManager = null)
        : base(loop, loader, container, actionCommandFactory)
    {
        _uiManager = uiManager;
        _hideModule = module ?? throw new ArgumentNullException(nameof(module));
        _sequenceCommandFactory = sequenceCommandFactory;
        _showModuleOperationFactory = showModuleOperationFactory;
        _uiLoadingAwaiter = loadingOverlay;
        _uiLoadingAwaiter.LoadingVisualShow += OnLoadingVisualShowed;
        _listening = true;
        _sequenceCommand = sequenceCommandFactory.Create();
        _sequenceCommand.Add(HideStep());
    }

    public Module HiddenModule => _hideModule;

    /// <summary>
    /// Chains the show of <paramref name="showModuleName"/> before the hide: false (and the operation unchanged) when
    /// that module may not be shown. Call it before the operation starts.
    /// </summary>
    public bool AndShowModule(ModuleName showModuleName, BaseModule.AbstractArgs? args = null)
    {
        if (!IsCanShow(showModuleName, args)) return false;
        _chainedShow = _showModuleOperationFactory.Create(showModuleName, args);
        _sequenceCommand = _sequenceCommandFactory.Create();
        _sequenceCommand.Add(_chainedShow.Command);
        _sequenceCommand.Add(HideStep());
        return true;
    }

    /// <summary>
    /// Chains the show of the panel <paramref name="panelGuid"/> with the hide: the module is hidden once the panel's
    /// template has loaded (when it is not loaded yet), or after the panel command otherwise. Call it before the
    /// operation starts.
    /// </summary>
    /// <exception cref="InvalidOperationException">No panel manager is bound.</exception>
    public void AndShowPanel(PanelKey panelGuid, UIPanelData? data = null, DiContainer? injectContainer = null, Action? showAction = null,
        bool showInstance = false)
    {
        var uiManager = _uiManager
                        ?? throw new InvalidOperationException($"{this}: AndShowPanel('{panelGuid}') needs the panel manager, and none is bound.");
        StopAwaitingPanel();
        _chainedShow = null;
        _sequenceCommand = _sequenceCommandFactory.Create();
        var command = uiManager.ShowPanel(panelGuid, data, injectContainer, showAction, showInstance);
        if (command is ShowPanelCommand { PanelLoaded: false } show)
        {
            // Completed by the panel's load alone: the empty sequence does not complete the operation.
            _awaitedPanel = show;
            show.PanelLoadedEvent += OnPanelLoaded;
            show.Completed += OnAwaitedPanelCompleted;
            return;
        }
        _sequenceCommand.Add(PanelStep(command));
        _sequenceCommand.Add(HideStep());
    }

    // The panel command is already running (it starts on the next frame's update) and may end before this operation
    // starts at the end of the frame: its result is kept from now on, so the step never waits for an end already past.
    private AbstractCommand PanelStep(AbstractCommand command)
    {
        bool? result = null;
        Action<bool>? waiting = null;
        command.Completed += (_, success) =>
        {
            result = success;
            waiting?.Invoke(success);
        };
        return m_actionCommandFactory.Create(done =>
        {
            if (result is { } known) done(known);
            else waiting = done;
        });
    }

    protected override void Start()
    {
        _sequenceCommand.Completed += OnSequenceCompleted;
        _sequenceCommand.Execute();
    }

    private AbstractCommand HideStep() => m_actionCommandFactory.Create(done =>
    {
        HideModule();
        done(true);
    });

    private void HideModule()
    {
        if (_hideModule.IsDestroyed || !_hideModule.IsShowed.Value) return;
        _hideModule.Hide();
        Loader.TryUnloadModule(_hideModule);
    }

    private void OnLoadingVisualShowed()
    {
        StopListening();
        HideModule();
    }

    private void OnPanelLoaded()
    {
        StopAwaitingPanel();
        StopListening();
        HideModule();
        OnCompleted(true);
    }

    // A panel whose template never loads would leave the module shown and the operation open for good: the hide
    // still happens and the operation reports the failure.
    private void OnAwaitedPanelCompleted(ICommand command, bool success)
    {
        if (_awaitedPanel is null || success) return;
        StopAwaitingPanel();
        StopListening();
        Log.Error($"{this}: the panel chained with the hide could not be shown; the module is hidden all the same.");
        HideModule();
        OnCompleted(false);
    }

    private void StopAwaitingPanel()
    {
        if (_awaitedPanel is not { } show) return;
        _awaitedPanel = null;
        show.PanelLoadedEvent -= OnPanelLoaded;
        show.Completed -= OnAwaitedPanelCompleted;
    }

    private void OnSequenceCompleted(ICommand command, bool success)
    {
        command.Completed -= OnSequenceCompleted;
        if (_awaitedPanel is not null || IsCompleted) return;
        // A finished operation no longer hides its module on a later overlay.
        StopListening();
        if (!success && _chainedShow is not null)
        {
            _chainedShow.HideLoadingLeftUp(() => OnCompleted(false));
            return;
        }
        OnCompleted(success);
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        _uiLoadingAwaiter.LoadingVisualShow -= OnLoadingVisualShowed;
    }

    public override string ToString() => $"{GetType().FullName} ('{_hideModule.TypeName}')";

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<Module, HideModuleOperation>;
}
