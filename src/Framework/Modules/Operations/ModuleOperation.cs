using Framework.Modules;
using Engine.Logging;
using Engine.Loop;
using Framework.Commands;
using Framework.Modules.Parts;

namespace Framework.Modules.Operations;

/// <summary>An operation that loads modules by name through the loader and the registry.</summary>
public abstract class ModuleOperation : Operation
{
    protected ModuleOperation(GameLoop loop, ModulesLoader loader, ModulesContainer container, ActionCommand.Factory actionCommandFactory)
        : base(loop)
    {
        Loader = loader ?? throw new ArgumentNullException(nameof(loader));
        Container = container ?? throw new ArgumentNullException(nameof(container));
        m_actionCommandFactory = actionCommandFactory ?? throw new ArgumentNullException(nameof(actionCommandFactory));
    }

    protected ModulesLoader Loader { get; }

    protected ModulesContainer Container { get; }

    protected ActionCommand.Factory m_actionCommandFactory { get; }

    /// <summary>The named settings exist and their validator allows <paramref name="args"/>.</summary>
    public bool IsCanShow(ModuleName name, BaseModule.AbstractArgs? args) => Loader.GetLoadModuleConfig(name)?.IsCanShow(args) ?? false;

    /// <summary>Loads the module (unless registered) and then its assets; <paramref name="callback"/> gets the result.</summary>
    public void LoadModule(ModuleName name, BaseModule.AbstractArgs? args, Action<bool, BaseModule?> callback) =>
        GetModuleLoader(name, args, callback).Execute();

    /// <summary>
    /// A command that waits for an unload of the module still under way, loads the module when it is not registered,
    /// then loads its assets with <paramref name="args"/>. A failed load, or one that registered no module of that
    /// name, reports false to <paramref name="callback"/> (with the error logged) instead of throwing.
    /// </summary>
    public AbstractCommand GetModuleLoader(ModuleName name, BaseModule.AbstractArgs? args, Action<bool, BaseModule?> callback)
    {
        var loader = m_actionCommandFactory.Create(done => Loader.WhenUnloaded(name, () =>
        {
            if (Container.TryGetModule(name) is not null)
            {
                done(true);
                return;
            }
            var load = Loader.GetModuleLoader(name);
            load.Completed += (_, success) => done(success);
            load.Execute();
        }));
        loader.Completed += (_, success) =>
        {
            var module = Container.TryGetModule(name);
            if (!success || module is null)
            {
                Log.Error(success
                    ? $"Module '{name}' was loaded but did not register: its scene or template has no module installer or no logic part of that class."
                    : $"Module '{name}' could not be loaded.");
                callback(false, null);
                return;
            }
            module.LoadAssets(args, (result, part) => callback(result, part));
        };
        return loader;
    }
}
