using Engine.Assets;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Platform;
using Engine.Randomness;
using Engine.Reactive;
using Engine.Scenes;
using Framework.Settings;
using Framework.Startup;
using Framework.Extensions;
using Framework.Modules;
using Framework.Records;
using Framework.Ads;
using Framework.Analytics;

namespace App.Composition;

/// <summary>
/// Builds the app-wide container once, before the first scene loads. The framework's two start-up steps arrange
/// the installer lists (its core installer first; "CoreLoaderConfigs", "LoaderConfigs", then the rest by order,
/// stable); the outside services' installer this root is given follows the core installer; then the container runs
/// the plain installers, the settings-asset installers and the installer templates, in that group order, and is built.
/// This is the one place that chooses implementations: no framework or game installer picks one.
/// </summary>
public static class AppCompositionRoot
{
    /// <summary>The name of the settings folder under the assets root.</summary>
    public const string SettingsFolder = "settings";

    /// <summary>The allow-list of settings classes: every class marked <see cref="SettingsAssetAttribute"/> in the game's assemblies.</summary>
    public static SettingsAssetTypes SettingsTypes()
    {
        var types = new SettingsAssetTypes();
        foreach (var assembly in GameAssemblies.All) types.RegisterAssembly(assembly);
        // The module settings classes carry no marker of their own.
        types.Register(typeof(LoaderConfigs));
        types.Register(typeof(LoadingModuleConfig));
        return types;
    }

    /// <summary>
    /// The app-wide container of a running game: engine services of <paramref name="host"/> bound, the outside services
    /// of <paramref name="services"/>, settings from assets/settings, the game's auto-bound data models, template copies
    /// made into <paramref name="projectScene"/> (a permanent scene), and the scene hook that gives each scene with a
    /// <see cref="SceneContext"/> its own container. <paramref name="bindings"/> (what the command line or a test adds)
    /// run after the engine services, before any installer.
    /// </summary>
    public static DiContainer Build(EngineHost host, Scene projectScene, IInstaller services, ProjectInstallerLists? project = null,
        Action<DiContainer>? bindings = null, Action<DiContainer>? replacements = null)
    {
        var settings = new SettingsAssetLoader(Path.Combine(host.Assets.Root, SettingsFolder), SettingsTypes());
        var container = Build(new AppCompositionOptions(settings, services)
        {
            Loop = host.Loop,
            Project = project ?? new ProjectInstallerLists(),
            AutoBindModels = MetaCoreInstaller.FindAutoBindModels(GameAssemblies.All),
            BindEngineServices = c =>
            {
                BindEngineServices(c, host, projectScene);
                bindings?.Invoke(c);
            },
            Replacements = replacements,
        });
        return container;
    }

    /// <summary>
    /// Binds in <paramref name="c"/> what every container of a run starts with, before any installer: the engine
    /// services of <paramref name="host"/>, the seeded generators, the loop's reactive providers and clock, the saved
    /// records' type allow-list, and the scene hook that injects scene objects and makes template copies into
    /// <paramref name="projectScene"/>.
    /// </summary>
    public static void BindEngineServices(DiContainer c, EngineHost host, Scene projectScene)
    {
        var reactive = new ReactiveLoopProviders(host.Loop);
        host.BindTo(c);
        // The shared generator of reproducible scopes (PredictableRandom) follows the run's seed too.
        c.Bind<EngineRandom>().FromInstance(new EngineRandom(host.Random.Seed));
        c.Bind<ReactiveLoopProviders>().FromInstance(reactive).DisposeWithContainer();
        // Real time on the loop: timers fire on the main thread and ignore the time scale.
        c.Bind<TimeProvider>().FromInstance(reactive.UnscaledTime);
        c.Bind<AllowListSerializationBinder>().FromInstance(AllowListSerializationBinder.ForAssemblies(GameAssemblies.All.ToArray()));
        // Registers itself with the scene layer and makes the container's template copies (into the project scene).
        c.Bind<ContainerObjectHook>().FromInstance(new ContainerObjectHook(c, host.Scenes, projectScene));
    }

    /// <summary>Builds the app-wide container from <paramref name="options"/> (see the class summary).</summary>
    /// <exception cref="AuthoredDataException">A required settings asset is missing or malformed.</exception>
    /// <exception cref="InjectionException">A binding is missing or doubled.</exception>
    public static DiContainer Build(AppCompositionOptions options)
    {
        var lists = new ProjectInstallerLists
        {
            Installers = options.Project.Installers.ToList(),
            SettingsInstallers = options.Project.SettingsInstallers.ToList(),
            TemplateInstallers = options.Project.TemplateInstallers.ToList(),
        };
        CoreInstaller.OnPreInstallProjectContext(lists, options.Settings);
        lists.Installers.Insert(1, options.Services);
        var loaderConfigs = LoaderConfigsInstaller.OnPreInstallProjectContext(lists, options.Settings);
        loaderConfigs.AutoBindModels = options.AutoBindModels;

        var container = new DiContainer(options.Loop) { TemplateInstantiator = options.Templates };
        try
        {
            options.BindEngineServices?.Invoke(container);
            // Every settings asset loads through this one loader, so remote configuration finds them all.
            container.Bind<SettingsAssetLoader>().FromInstance(options.Settings);
            // Remote values meet the checks between files that --validate runs.
            container.Bind<IRemoteValueCheck>().To<App.Validation.RemoteSettingsCheck>().AsSingle();
            foreach (var installer in lists.Installers) container.Install(installer);
            foreach (var installer in lists.SettingsInstallers) container.Install(installer);
            foreach (var installer in TemplateInstallers(lists.TemplateInstallers, container)) container.Install(installer);
            options.Replacements?.Invoke(container);
            container.Build();
        }
        catch
        {
            container.Dispose();
            throw;
        }
        return container;
    }

    private static IEnumerable<IInstaller> TemplateInstallers(List<object> entries, DiContainer container)
    {
        var templates = container.TemplateInstantiator;
        var installers = new List<IInstaller>();
        foreach (var entry in entries)
        {
            switch (entry)
            {
                case IInstaller installer:
                    installers.Add(installer);
                    break;
                case string template:
                {
                    if (templates is null) throw new InjectionException($"Installer template '{template}' is listed, but no template instantiator is given.");
                    var components = new List<object>();
                    templates.Instantiate(template, typeof(object), container, components);
                    // The copy's objects are injected from this container once it is built.
                    foreach (var component in components) container.QueueForInject(component);
                    var found = components.OfType<IInstaller>().ToList();
                    if (found.Count == 0) throw new InjectionException($"Installer template '{template}' carries no installer component.");
                    installers.AddRange(found);
                    break;
                }
                default:
                    throw new InjectionException($"An installer template entry of type {entry.GetType().FullName} is neither a template name nor an installer.");
            }
        }
        // Templates are ordered by the installers they carry (absent order = 0), keeping the listed order otherwise.
        return installers.OrderByOrder().ToList();
    }
}
