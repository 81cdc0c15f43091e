using Engine.Composition;
using Framework.Settings;
using Framework.Startup;
using Services.RemoteConfiguration;

namespace Services.Installers;

/// <summary>
/// Remote configuration: its settings asset "FirebaseConfig", the manager, the field mapper, the issue reporter and the
/// start-up waiter. The remote-configuration and crash-reporting services themselves are bound by the caller.
/// </summary>
public sealed class FirebaseInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<FirebaseConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<FirebaseConfig>(FirebaseConfig.AssetName)).AsSingle();
        Container.Bind<ConfigMapper>().AsSingle();
        Container.BindInterfacesAndSelfTo<FirebaseManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<FirebaseEventsHandler>().AsSingle().NonLazy();
        Container.Bind<IWaiter>().To<FirebaseWaiter>().AsCached();
    }
}
