/*
 * Hides one module by running a sequence command whose last step is the hide, and reports that
 * sequence's result as its own. AndShowModule swaps in a sequence that runs another module's show
 * first, so a failed show means the hide step is not reached. Separately, from construction on,
 * the overlay's LoadingVisualShow event can hide the module earlier, while the show is still
 * running. Both routes end in HideModule, which skips a module that is destroyed or not showed,
 * and the overlay subscription is dropped on its first event or when the sequence completes.
 */
using Engine.Loop;
using Framework.Core.Commands;
using Framework.CoreModules.Loading;
using Framework.CoreModules.ReworkModules.Modules;

namespace Framework.CoreModules.ReworkModules.Operations;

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
    private SequenceCommand m_sequenceCommand;
    private ShowModuleOperation? _chainedShow;
    private bool _listening;

    public HideModuleOperation(Module module, GameLoop loop, ModulesLoader loader, ModulesContainer container,
        ActionCommand.Factory actionCommandFactory, SequenceCommand.Factory sequenceCommandFactory,
        ShowModuleOperation.Factory showModuleOperationFactory, ILoadingOverlay loadingOverlay)
        : base(loop, loader, container, actionCommandFactory)
    {
        // Checked before the overlay subscription below, so a null module leaves no handler
        // behind.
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
    public bool AndShowModule(string showModuleName, BaseModule.AbstractArgs? args = null)
    {
        // A refused show returns before anything is replaced, leaving the hide-only sequence from
        // the constructor in place.
        if (!IsCanShow(showModuleName, args)) return false;
        _chainedShow = m_showModuleOperationFactory.Create(showModuleName, args);
        // A fresh sequence is needed because the current one already holds a hide step, which
        // would run ahead of the show.
        m_sequenceCommand = m_sequenceCommandFactory.Create();
        m_sequenceCommand.Add(_chainedShow.Command);
        m_sequenceCommand.Add(HideStep());
        return true;
    }

    protected override void Start()
    {
        // Subscribed before Execute because the steps may all finish inside that call, and the
        // completion would then be missed.
        m_sequenceCommand.Completed += OnSequenceCompleted;
        m_sequenceCommand.Execute();
    }

    /// <summary>
    /// The step reports success even when HideModule had nothing to do, as after the overlay event
    /// already hid the module.
    /// </summary>
    private AbstractCommand HideStep() => m_actionCommandFactory.Create(done =>
    {
        HideModule();
        done(true);
    });

    private void HideModule()
    {
        // Lets the overlay event and the sequence step both call this: a module already hidden is
        // not hidden or unloaded again.
        if (m_hideModule.IsDestroyed || !m_hideModule.IsShowed.Value) return;
        m_hideModule.Hide();
        Loader.TryUnloadModule(m_hideModule);
    }

    private void OnLoadingVisualShowed()
    {
        StopListening();
        HideModule();
    }

    private void OnSequenceCompleted(ICommand command, bool success)
    {
        command.Completed -= OnSequenceCompleted;
        // A finished operation no longer hides its module on a later overlay.
        StopListening();
        // With a chained show, failure is reported only from the HideLoadingLeftUp callback, so
        // the operation stays open until that calls back.
        if (!success && _chainedShow is not null)
        {
            _chainedShow.HideLoadingLeftUp(() => OnCompleted(false));
            return;
        }
        OnCompleted(success);
    }

    private void StopListening()
    {
        // Reached from the overlay event and again on completion; the flag makes the second call
        // do nothing.
        if (!_listening) return;
        _listening = false;
        m_uiLoadingAwaiter.LoadingVisualShow -= OnLoadingVisualShowed;
    }

    public override string ToString() => $"{GetType().FullName} ('{m_hideModule.TypeName}')";

    /// <summary>Container factory: an operation per module to hide.</summary>
    public class Factory
    {
        private readonly GameLoop _loop;
        private readonly ModulesLoader _loader;
        private readonly ModulesContainer _container;
        private readonly ActionCommand.Factory _actionCommandFactory;
        private readonly SequenceCommand.Factory _sequenceCommandFactory;
        private readonly ShowModuleOperation.Factory _showModuleOperationFactory;
        private readonly ILoadingOverlay _loadingOverlay;

        public Factory(GameLoop loop, ModulesLoader loader, ModulesContainer container, ActionCommand.Factory actionCommandFactory,
            SequenceCommand.Factory sequenceCommandFactory, ShowModuleOperation.Factory showModuleOperationFactory, ILoadingOverlay loadingOverlay)
        {
            _loop = loop;
            _loader = loader;
            _container = container;
            _actionCommandFactory = actionCommandFactory;
            _sequenceCommandFactory = sequenceCommandFactory;
            _showModuleOperationFactory = showModuleOperationFactory;
            _loadingOverlay = loadingOverlay;
        }

        /// <summary>
        /// The new operation listens to the overlay at once, before it is started.
        /// </summary>
        public virtual HideModuleOperation Create(Module module) =>
            new(module, _loop, _loader, _container, _actionCommandFactory, _sequenceCommandFactory, _showModuleOperationFactory, _loadingOverlay);
    }
}
