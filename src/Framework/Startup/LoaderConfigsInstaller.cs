using Engine.Json;
using Framework.Modules;
using Framework.Records;
using Engine.Composition;
using Framework.Settings;
using Framework.Ads;
using Framework.Analytics;
using Framework.Extensions;

namespace Framework.Startup;

/// <summary>
/// Installs the settings asset "LoaderConfigs" (order -50, its own): the module system's installer binds the asset,
/// the module services, every listed module's settings, then every listed module's installer, and queues every
/// module config for injection (with the loading commands, module signals and asset provider); then
/// <see cref="MetaCoreInstaller"/> runs. Only the configs listed in <see cref="LoaderConfigs.Configs"/> are
/// installed; a config given only as the main module's has neither its settings bound nor its installer run.
/// </summary>
public sealed class LoaderConfigsInstaller : IInstaller, IOrder
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "LoaderConfigs";

    public LoaderConfigsInstaller(LoaderConfigs configs)
    {
        Configs = configs;
    }

    /// <summary>The loaded asset.</summary>
    public LoaderConfigs Configs { get; }

    public int Order => Configs.Order;

    /// <summary>The data-model classes bound automatically (set by the composition root). Default: none.</summary>
    public IReadOnlyList<Type> AutoBindModels { get; set; } = Array.Empty<Type>();

    /// <summary>Loads the required asset "LoaderConfigs".</summary>
    /// <exception cref="AuthoredDataException">It is missing or malformed.</exception>
    public static LoaderConfigs Load(SettingsAssetLoader settings) => settings.Load<LoaderConfigs>(AssetName);

    /// <summary>
    /// The second start-up hook: inserts the "LoaderConfigs" installer first among the settings installers, appends
    /// "ConfigsInstaller" when that asset exists, and sorts the list by order (stable).
    /// </summary>
    public static LoaderConfigsInstaller OnPreInstallProjectContext(ProjectInstallerLists lists, SettingsAssetLoader settings)
    {
        var installer = new LoaderConfigsInstaller(Load(settings));
        var settingsInstallers = lists.SettingsInstallers.ToList();
        settingsInstallers.Insert(0, installer);
        if (settings.TryLoad<ConfigsInstaller>(ConfigsInstaller.AssetName) is { } configs) settingsInstallers.Add(configs);
        lists.SettingsInstallers = settingsInstallers.OrderByOrder().ToList();
        return installer;
    }

    public void InstallBindings(DiContainer container)
    {
        container.Install(new ModulesSystemInstaller(Configs));
        container.Install(new MetaCoreInstaller(AutoBindModels));
    }
}
