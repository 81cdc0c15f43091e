using Engine.Composition;
using Engine.Logging;
using Framework.Commands;
using Framework.Startup;
using Framework.Modules.Parts;
using Framework.Modules.Operations;
using Framework.Modules.Signals;
using R3;

namespace Framework.Modules;

/// <summary>
/// Shows and hides modules by name and keeps the registry of loaded modules: a module registers while its
/// sub-container lives, and the controller raises the added, removed, shown and hidden events of every registered module.
/// </summary>
public sealed class ModulesController
{
    private readonly LoaderConfigs _loaderConfigs;
    private readonly ShowModuleOperation.Factory _showModuleOperationFactory;
    private readonly HideModuleOperation.Factory _hideModuleOperationFactory;
    private readonly IWaitersController _waitersController;
    private readonly SignalBus _signalBus;
    private readonly Dictionary<Module, IDisposable> _subscribes = new(ReferenceEqualityComparer.Instance);

    public ModulesController(LoaderConfigs loaderConfigs, ModulesLoader loader, ModulesContainer container,
        ShowModuleOperation.Factory showModuleOperationFactory, HideModuleOperation.Factory hideModuleOperationFactory,
        IWaitersController waitersController, SignalBus signalBus)
    {
        _loaderConfigs = loaderConfigs ?? throw new ArgumentNullException(nameof(loaderConfigs));
        Loader = loader ?? throw new ArgumentNullException(nameof(loader));
        Container = container ?? throw new ArgumentNullException(nameof(container));
        _showModuleOperationFactory = showModuleOperationFactory ?? throw new ArgumentNullException(nameof(showModuleOperationFactory));
        _hideModuleOperationFactory = hideModuleOperationFactory ?? throw new ArgumentNullException(nameof(hideModuleOperationFactory));
        _waitersController = waitersController ?? throw new ArgumentNullException(nameof(waitersController));
        _signalBus = signalBus;
    }

    public event Action<Module>? ModuleAddedEvent;

    public event Action<Module>? ModuleRemoveEvent;

    public event Action<Module>? OnModuleShowEvent;

    public event Action<Module>? OnModuleHideEvent;

    public ModulesLoader Loader { get; }

    public ModulesContainer Container { get; }

    public LoadingModuleConfig? MainModuleConfig => _loaderConfigs.m_mainModuleConfig;

    /// <summary>
    /// Starts the show of the named module at the end of this frame (loading it first when it is not registered) and
    /// announces it with <see cref="ShowModuleSignal"/>. None when no settings have that name or the validator refuses.
    /// </summary>
    public ShowModuleOperation? TryShowModule(ModuleName moduleName, BaseModule.AbstractArgs? args = null)
    {
        if (!IsCanShow(moduleName, args)) return null;
        var operation = _showModuleOperationFactory.Create(moduleName, args);
        operation.Execute();
        _signalBus.TryFire(new ShowModuleSignal(operation, moduleName));
        return operation;
    }

    public ShowModuleOperation? TryShowModule(LoadingModuleConfig loadingConfig, BaseModule.AbstractArgs? args = null) =>
        TryShowModule(loadingConfig.m_name, args);

    /// <exception cref="KeyNotFoundException">No module of that name is registered.</exception>
    public HideModuleOperation HideModule(ModuleName moduleName) => HideModule(Container.GetModule(moduleName));

    /// <summary>Starts the hide of <paramref name="module"/> at the end of this frame and announces it with <see cref="HideModuleSignal"/>.</summary>
    public HideModuleOperation HideModule(Module module)
    {
        var operation = _hideModuleOperationFactory.Create(module);
        operation.Execute();
        _signalBus.TryFire(new HideModuleSignal(operation, ModuleName.Of(module)));
        return operation;
    }

    public AbstractCommand GetModulesLoader(bool onStart) => Loader.GetModulesLoader(onStart);

    public AbstractCommand GetWaitersLoader() => _waitersController.GetWaitersLoader();

    internal void UnloadModule(Module module) => Loader.TryUnloadModule(module);

    internal bool IsCanShow(ModuleName moduleName, BaseModule.AbstractArgs? args) => Loader.GetLoadModuleConfig(moduleName)?.IsCanShow(args) ?? false;

    /// <summary>Registers the module of a module sub-container being built (called by its <see cref="Registrator"/>).</summary>
    public void AddModuleFromContainer(DiContainer container)
    {
        var parts = ResolveModulesContainer(container);
        Container.AddModuleFromContainer(container, parts);
        var module = parts.Module;
        _subscribes[module] = module.IsShowed.Skip(1).Subscribe(shown =>
        {
            if (shown) OnModuleShowEvent?.Invoke(module);
            else OnModuleHideEvent?.Invoke(module);
        });
        ModuleAddedEvent?.Invoke(module);
    }

    /// <summary>Unregisters the module of a disposed module sub-container.</summary>
    public void RemoveModule(DiContainer container)
    {
        Module module;
        try
        {
            module = Container.GetModule(container);
        }
        catch (KeyNotFoundException)
        {
            return;
        }
        ModuleRemoveEvent?.Invoke(module);
        if (_subscribes.Remove(module, out var subscription)) subscription.Dispose();
        Container.RemoveContainer(container);
    }

    private static Container ResolveModulesContainer(DiContainer container)
    {
        var modules = container.ResolveAll<Module>();
        if (modules.Count == 0) throw new InvalidOperationException("A module container holds no logic part (Module); the module cannot register.");
        if (modules.Count > 1)
            Log.Error("Found many modules for " + container.GetHashCode() + " that: " + string.Join(", ", modules.Select(m => m.ToString())));
        return new Container(modules[0], container.TryResolve<ModuleViewBase>(), container.TryResolve<DependedUiBase>());
    }
}
