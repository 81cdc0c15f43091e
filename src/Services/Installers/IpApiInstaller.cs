using Engine.Composition;
using Framework.Settings;
using Framework.Startup;
using Services.Ads;
using Services.Consent;

namespace Services.Installers;

/// <summary>The geo lookup: its settings asset "IpApiConfig", the service holding the answer, and its start-up waiter (order -3000).</summary>
public sealed class IpApiInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IpApiConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<IpApiConfig>(IpApiConfig.AssetName)).AsSingle();
        Container.BindInterfacesAndSelfTo<IpApiService>().FromMethod(c => new IpApiService(c.Container.Resolve<IpApiConfig>(), NetworkExtension.DeviceHasNetwork)).AsSingle();
        Container.Bind<IWaiter>().To<IpApiWaiter>().AsCached();
    }
}
