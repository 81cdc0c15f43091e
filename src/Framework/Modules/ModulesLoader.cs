using Engine.Composition;
using Engine.Logging;
using Engine.Loop;
using Engine.Scenes;
using Framework.Commands;
using Framework.Records;
using Framework.Modules.Commands;
using Framework.Startup;
using Framework.Modules.Parts;

namespace Framework.Modules;

/// <summary>
/// Turns module settings into load and unload steps, and builds the start-up load of every data model and every
/// module marked to load on start. It keeps the scene unloads under way, so a module is loaded again only after
/// its previous scenes are gone.
/// </summary>
public sealed class ModulesLoader
{
    private readonly LoaderConfigs _loaderConfigs;
    private readonly MacroCommandsFactory _macroCommandsFactory;
    private readonly LoadModuleByConfigCommand.Factory _loadModuleByConfigCommandsFactory;
    private readonly SceneManager _scenes;
    private readonly GameLoop _loop;
    private readonly DiContainer _container;
    private readonly Dictionary<ModuleName, List<Task>> _unloading = new();

    public ModulesLoader(LoaderConfigs loaderConfigs, MacroCommandsFactory macroCommandsFactory,
        LoadModuleByConfigCommand.Factory loadModuleByConfigCommandsFactory, SceneManager scenes, GameLoop loop, DiContainer container)
    {
        _loaderConfigs = loaderConfigs ?? throw new ArgumentNullException(nameof(loaderConfigs));
        _macroCommandsFactory = macroCommandsFactory ?? throw new ArgumentNullException(nameof(macroCommandsFactory));
        _loadModuleByConfigCommandsFactory = loadModuleByConfigCommandsFactory ?? throw new ArgumentNullException(nameof(loadModuleByConfigCommandsFactory));
        _scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _container = container ?? throw new ArgumentNullException(nameof(container));
    }

    /// <summary>
    /// The settings named <paramref name="moduleName"/>: the one entry of the module configs of that name, else the
    /// main module's config when it has that name (so a main module authored only there can still be shown); none otherwise.
    /// </summary>
    /// <exception cref="InvalidOperationException">Two module configs have that name.</exception>
    public LoadingModuleConfig? GetLoadModuleConfig(ModuleName moduleName)
    {
        var matches = _loaderConfigs.m_configs.Where(c => c.m_name == moduleName).ToList();
        if (matches.Count > 1)
            throw new InvalidOperationException($"{matches.Count} module configs are named '{moduleName}'; module names must be unique.");
        if (matches.Count == 1) return matches[0];
        return _loaderConfigs.m_mainModuleConfig is { } main && main.m_name == moduleName ? main : null;
    }

    /// <summary>The load of the named module (not as a start module). A name without settings gives a failing command.</summary>
    public AbstractCommand GetModuleLoader(ModuleName moduleName)
    {
        var config = GetLoadModuleConfig(moduleName);
        if (config is null)
        {
            return new ActionCommand(done =>
            {
                Log.Error($"Module '{moduleName}' has no settings in the loader configs; it cannot be loaded.");
                done(false);
            });
        }
        return _loadModuleByConfigCommandsFactory.Create(config, false);
    }

    /// <summary>
    /// One sequence: a load of every data model of the app-wide container (binding order), then the load of every
    /// module config in list order, each with <paramref name="onStart"/> (start-up loads skip modules not marked to load on start).
    /// </summary>
    public AbstractCommand GetModulesLoader(bool onStart)
    {
        var sequence = _macroCommandsFactory.Create(MacroCommandType.Sequence)
                       ?? throw new InvalidOperationException("The macro commands factory made no sequence for the modules loader.");
        foreach (var model in DataModels()) sequence.Add(new DataModelLoadStep(model));
        foreach (var config in _loaderConfigs.m_configs) sequence.Add(_loadModuleByConfigCommandsFactory.Create(config, onStart));
        return sequence;
    }

    /// <summary>Unloads <paramref name="module"/> when its settings have <see cref="LoadingModuleConfig.Mode.UnloadOnHide"/>.</summary>
    public void TryUnloadModule(Module module)
    {
        var settings = GetLoadModuleConfig(ModuleName.Of(module));
        if (settings is not null && settings.UnloadOnHide) UnloadModule(module, settings);
    }

    /// <summary>
    /// Destroys a template module's object at once, or starts the unload of each of its scenes. The module leaves the
    /// registry when its container is disposed with them.
    /// </summary>
    public void UnloadModule(Module module, LoadingModuleConfig settings)
    {
        if (settings.IsAssetRefValid)
        {
            settings.m_moduleRef!.OperationHandle = null;
            if (module.Context is { IsDestroyed: false } context) _scenes.Destroy(context.GameObject);
            else if (!module.IsDestroyed) _scenes.Destroy(module.GameObject);
            return;
        }
        foreach (var scene in settings.Scenes)
        {
            var unload = _scenes.UnloadSceneAsync(scene.m_name);
            if (!_unloading.TryGetValue(ModuleName.Of(module), out var list)) _unloading[ModuleName.Of(module)] = list = new List<Task>();
            list.Add(unload);
        }
    }

    /// <summary>True while a scene of the named module is still being unloaded.</summary>
    public bool IsUnloading(ModuleName moduleName) => Pending(moduleName).Count > 0;

    /// <summary>Calls <paramref name="action"/> once no scene of the named module is being unloaded (at once when none is).</summary>
    public void WhenUnloaded(ModuleName moduleName, Action action)
    {
        if (Pending(moduleName).Count == 0)
        {
            action();
            return;
        }
        _ = WaitThenRun(moduleName, action);
    }

    private async Task WaitThenRun(ModuleName moduleName, Action action)
    {
        // Only this method's awaits: they resume on the loop whichever context the caller had.
        SynchronizationContext.SetSynchronizationContext(_loop.SynchronizationContext);
        await _loop.WaitUntil(() => Pending(moduleName).Count == 0);
        action();
    }

    private List<Task> Pending(ModuleName moduleName)
    {
        if (!_unloading.TryGetValue(moduleName, out var list)) return new List<Task>();
        list.RemoveAll(t => t.IsCompleted);
        if (list.Count == 0) _unloading.Remove(moduleName);
        return list;
    }

    private IEnumerable<DataModel> DataModels()
    {
        var seen = new HashSet<DataModel>(ReferenceEqualityComparer.Instance);
        var models = _container.ResolveAll<DataModel>().Concat(_container.ResolveAll<IPersistence>().OfType<DataModel>());
        foreach (var model in models)
            if (seen.Add(model)) yield return model;
    }
}
