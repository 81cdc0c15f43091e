using Engine.Composition;
using Framework.Modules;
using Engine.Loop;
using Framework.Commands;
using Framework.Startup;
using Framework.Modules.Parts;

namespace Framework.Modules.Operations;

/// <summary>
/// Shows a module by name in four steps: the loading overlay up, the module (when not registered) and its assets
/// loaded, the overlay down, the module shown when its validator still allows it. However the steps end, an overlay
/// this operation put up is taken down again.
/// </summary>
public sealed class ShowModuleOperation : ModuleOperation
{
    private readonly ModuleName _moduleName;
    private readonly BaseModule.AbstractArgs? _args;
    private readonly ILoadingOverlay _uiLoadingAwaiter;
    private readonly SequenceCommand _sequenceCommand;
    private bool _hideLoading = true;
    private bool _overlayUp;
    private Module? _loadedModule;

    public ShowModuleOperation(ModuleName moduleName, BaseModule.AbstractArgs? args, GameLoop loop, ModulesLoader loader,
        ModulesContainer container, ActionCommand.Factory actionCommandFactory, SequenceCommand.Factory sequenceCommandFactory,
        ILoadingOverlay loadingOverlay)
        : base(loop, loader, container, actionCommandFactory)
    {
        _moduleName = moduleName;
        _args = args;
        _uiLoadingAwaiter = loadingOverlay ?? throw new ArgumentNullException(nameof(loadingOverlay));
        _sequenceCommand = sequenceCommandFactory.Create();
        _sequenceCommand.Add(actionCommandFactory.Create(ShowLoadingStep));
        _sequenceCommand.Add(actionCommandFactory.Create(LoadStep));
        _sequenceCommand.Add(actionCommandFactory.Create(HideLoadingStep));
        _sequenceCommand.Add(actionCommandFactory.Create(ShowStep));
    }

    public ModuleName ModuleName => _moduleName;

    /// <summary>The four-step sequence; a hide operation chained with this show runs it as its own first part.</summary>
    public SequenceCommand Command => _sequenceCommand;

    /// <summary>The module shown (or loaded, when the show was refused); null before the load step ended well.</summary>
    public Module? LoadedModule => _loadedModule;

    /// <summary>Keeps the overlay up after a successful show; effective when called before the third step runs.</summary>
    public void DontHideLoading() => _hideLoading = false;

    protected override void Start()
    {
        _sequenceCommand.Completed += OnSequenceCompleted;
        _sequenceCommand.Execute();
    }

    protected override void OnStartFailed()
    {
        _sequenceCommand.Completed -= OnSequenceCompleted;
        HideLoadingLeftUp(() => OnCompleted(false));
    }

    /// <summary>Takes down the overlay this operation put up and nobody took down yet, then calls <paramref name="done"/>.</summary>
    internal void HideLoadingLeftUp(Action done)
    {
        if (!_overlayUp)
        {
            done();
            return;
        }
        HideOverlay(done);
    }

    private void OnSequenceCompleted(ICommand command, bool success)
    {
        command.Completed -= OnSequenceCompleted;
        if (success)
        {
            OnCompleted(true);
            return;
        }
        // A failed load must not leave the screen covered for good.
        HideLoadingLeftUp(() => OnCompleted(false));
    }

    private void ShowLoadingStep(Action<bool> done)
    {
        _overlayUp = true;
        _uiLoadingAwaiter.Show();
        done(true);
    }

    private void LoadStep(Action<bool> done) =>
        LoadModule(_moduleName, _args, (result, module) =>
        {
            if (result) _loadedModule = module as Module;
            done(result && _loadedModule is not null);
        });

    private void HideLoadingStep(Action<bool> done)
    {
        if (!_hideLoading)
        {
            _overlayUp = false;
            done(true);
            return;
        }
        HideOverlay(() => done(true));
    }

    private void ShowStep(Action<bool> done)
    {
        if (_loadedModule is { IsDestroyed: false } module && IsCanShow(_moduleName, _args))
        {
            module.Show();
            done(true);
            return;
        }
        done(false);
    }

    private void HideOverlay(Action done)
    {
        _uiLoadingAwaiter.WaitUntilHideAllowed(() =>
        {
            if (_overlayUp)
            {
                _overlayUp = false;
                _uiLoadingAwaiter.Hide();
            }
            done();
        });
    }

    public override string ToString() => $"{GetType().FullName} ('{_moduleName}')";

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<ModuleName, BaseModule.AbstractArgs?, ShowModuleOperation>;
}
