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
    private readonly Module m_hideModule;
    private readonly SequenceCommand.Factory m_sequenceCommandFactory;
    private readonly ShowModuleOperation.Factory m_showModuleOperationFactory;
    private readonly ILoadingOverlay m_uiLoadingAwaiter;
    // The module system runs without the panel manager too; only AndShowPanel needs it, and says so when it is missing.
    private readonly UIManager? m_uiManager;
    private SequenceCommand m_sequenceCommand;
    private ShowModuleOperation? _chainedShow;
    private ShowPanelCommand? _awaitedPanel;
    private bool _listening;

    public HideModuleOperation(Module module, GameLoop loop, ModulesLoader loader, ModulesContainer container,
        ActionCommand.Factory actionCommandFactory, SequenceCommand.Factory sequenceCommandFactory,
        ShowModuleOperation.Factory showModuleOperationFactory, ILoadingOverlay loadingOverlay, [Inject(Optional = true)] UIManager? uiManager = null)
        : base(loop, loader, container, actionCommandFactory)
    {
        m_uiManager = uiManager;
        m_hideModule = module ?? throw new ArgumentNullException(nameof(module));
        m_sequenceCommandFactory = sequenceCommandFactory;
        m_showModuleOperationFactory = showModuleOperationFactory;
        m_uiLoadingAwaiter = loadingOverlay;
        m_uiLoadingAwaiter.LoadingVisualShow += OnLoadingVisualShowed;
        _listening = true;
        m_sequenceCommand = sequenceCommandFactory.Create();
        m_sequenceCommand.Add(HideStep());
    }

    public Module HiddenModule => m_hideModule;

    /// <summary>
    /// Chains the show of <paramref name="showModuleName"/> before the hide: false (and the operation unchanged) when
    /// that module may not be shown. Call it before the operation starts.
    /// </summary>
    public bool AndShowModule(ModuleName showModuleName, BaseModule.AbstractArgs? args = null)
    {
        if (!IsCanShow(showModuleName, args)) return false;
        _chainedShow = m_showModuleOperationFactory.Create(showModuleName, args);
        m_sequenceCommand = m_sequenceCommandFactory.Create();
        m_sequenceCommand.Add(_chainedShow.Command);
        m_sequenceCommand.Add(HideStep());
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
        var uiManager = m_uiManager
                        ?? throw new InvalidOperationException($"{this}: AndShowPanel('{panelGuid}') needs the panel manager, and none is bound.");
        StopAwaitingPanel();
        _chainedShow = null;
        m_sequenceCommand = m_sequenceCommandFactory.Create();
        var command = uiManager.ShowPanel(panelGuid, data, injectContainer, showAction, showInstance);
        if (command is ShowPanelCommand { PanelLoaded: false } show)
        {
            // Completed by the panel's load alone: the empty sequence does not complete the operation.
            _awaitedPanel = show;
            show.PanelLoadedEvent += OnPanelLoaded;
            show.Completed += OnAwaitedPanelCompleted;
            return;
        }
        m_sequenceCommand.Add(PanelStep(command));
        m_sequenceCommand.Add(HideStep());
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
        m_sequenceCommand.Completed += OnSequenceCompleted;
        m_sequenceCommand.Execute();
    }

    private AbstractCommand HideStep() => m_actionCommandFactory.Create(done =>
    {
        HideModule();
        done(true);
    });

    private void HideModule()
    {
        if (m_hideModule.IsDestroyed || !m_hideModule.IsShowed.Value) return;
        m_hideModule.Hide();
        Loader.TryUnloadModule(m_hideModule);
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
        m_uiLoadingAwaiter.LoadingVisualShow -= OnLoadingVisualShowed;
    }

    public override string ToString() => $"{GetType().FullName} ('{m_hideModule.TypeName}')";

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<Module, HideModuleOperation>;
}
