using Framework.Modules.Parts;
using Framework.Startup;
using Engine.Composition;
using Framework.Commands;
using Framework.Assets;
using Framework.Modules.Commands;
using Framework.Modules.Operations;
using Framework.Modules.Signals;

namespace Framework.Modules;

/// <summary>
/// The bindings of the module system, the asset provider and the loading commands, in the app-wide container:
/// the loader configs and every module's settings, assets and installer, then the services, factories and signals.
/// Needs, from the installers before it: the engine's GameLoop, SceneManager and AssetCatalog, the command
/// factories, the waiters controller and the signal bus; and the <see cref="ILoadingOverlay"/> the module system
/// shows and hides (the panel manager's overlay, bound by the UI installer).
/// </summary>
public sealed class ModulesSystemInstaller : Installer
{
    private readonly LoaderConfigs _loaderConfigs;

    public ModulesSystemInstaller(LoaderConfigs loaderConfigs)
    {
        _loaderConfigs = loaderConfigs ?? throw new ArgumentNullException(nameof(loaderConfigs));
    }

    public override void InstallBindings()
    {
        Container.Bind<LoaderConfigs>().FromInstance(_loaderConfigs);
        Container.Bind<ModulesController>().AsSingle();
        Container.Bind<ModulesContainer>().AsSingle();
        Container.Bind<ModulesLoader>().AsSingle();

        foreach (var config in _loaderConfigs.m_configs) BindSettings(config.m_configs);
        foreach (var config in _loaderConfigs.m_configs) config.m_installer?.InstallBindings(Container);
        foreach (var config in _loaderConfigs.m_configs) Container.QueueForInject(config);

        Container.BindFactory<SceneLoadingSettings, LoadSceneCommand, LoadSceneCommand.Factory>();
        Container.BindFactory<SceneLoadingSettings, LoadModuleSceneCommand, LoadModuleSceneCommand.Factory>();
        Container.BindFactory<ModuleAssetReference, LoadModulePrefabCommand, LoadModulePrefabCommand.Factory>();
        Container.BindFactory<LoadingModuleConfig, bool, LoadModuleByConfigCommand, LoadModuleByConfigCommand.Factory>();
        Container.BindFactory<Module, HideModuleOperation, HideModuleOperation.Factory>();
        Container.BindFactory<ModuleName, BaseModule.AbstractArgs?, ShowModuleOperation, ShowModuleOperation.Factory>();
        Container.BindFactory<HideLoadingOperation, HideLoadingOperation.Factory>();
        Container.Bind<ModuleTemplateHost>().AsSingle();

        Container.DeclareSignal<ShowModuleSignal>();
        Container.DeclareSignal<HideModuleSignal>();

        Container.Bind<AssetsProvider>().AsSingle();
        Container.BindFactory<PreloadAssetsCommand, PreloadAssetsCommand.Factory>();
    }

    private void BindSettings(IEnumerable<object> assets)
    {
        foreach (var asset in assets)
        {
            Container.BindInterfacesAndSelfTo(asset.GetType()).FromInstance(asset);
            Container.QueueForInject(asset);
        }
    }
}
