using Framework.Localization;
using Framework.Settings;
using Engine.Composition;
using Framework.Commands;
using Framework.Records;
using Framework.Extensions;

namespace Framework.Startup;

/// <summary>
/// The framework's first installer of the app-wide container: the signal bus, the command factories, storage, the
/// start-up waiters controller, the app-wide cancellation with the waits on engine operations and tweens
/// (<see cref="ExtendedTasks"/>), and the language tables. Which ads and analytics services serve (the simulator and
/// the placeholder on the desktop) is the composition root's choice, made by the outside services' installer that
/// follows this one; the framework's decorators wrap whichever is bound.
/// </summary>
public sealed class CoreInstaller : Installer
{
    public override void InstallBindings()
    {
        SignalBusInstaller.Install(Container);
        Container.Bind<MacroCommandsFactory>().AsSingle();
        Container.Bind<CustomMacroCommandsFactory>().AsSingle();
        Container.BindFactory<SequenceCommand, SequenceCommand.Factory>();
        Container.BindFactory<ParallelCommand, ParallelCommand.Factory>();
        Container.Bind<IStorage>().To<Storage>().AsSingle();
        Container.BindFactory<Action<Action<bool>>?, ActionCommand, ActionCommand.Factory>();
        Container.Bind<IWaitersController>().To<WaitersController>().AsSingle().NonLazy();
        // The app-wide cancellation and the waits that default to it: one of each for the run.
        Container.Bind<CancellationSourceRoot>().AsSingle();
        Container.Bind<ExtendedTasks>().AsSingle();
        // The language tables of the assets folder; the boot picks the device's language among them.
        Container.BindInterfacesAndSelfTo<Translations>().AsSingle();
        Container.Bind<BootRun>().AsSingle();
    }

    /// <summary>
    /// The first start-up hook: puts a new <see cref="CoreInstaller"/> first among the plain installers, appends the
    /// "CoreLoaderConfigs" asset to the settings installers and its installer templates to the template installers,
    /// each list sorted by order (stable).
    /// </summary>
    public static void OnPreInstallProjectContext(ProjectInstallerLists lists, SettingsAssetLoader settings)
    {
        var installers = lists.Installers.ToList();
        installers.Insert(0, new CoreInstaller());
        lists.Installers = installers;

        var core = CoreLoaderConfigs.Load(settings);
        var settingsInstallers = lists.SettingsInstallers.ToList();
        settingsInstallers.Add(core);
        lists.SettingsInstallers = settingsInstallers.OrderByOrder().ToList();

        var templates = lists.TemplateInstallers.ToList();
        templates.AddRange(core.PrefabInstallers);
        lists.TemplateInstallers = templates.OrderByOrder().ToList();
    }
}
