using Engine.Composition;
using Framework.Ads;
using Framework.Settings;
using Framework.Startup;
using Services.Ads;
using Services.Ads.Mediation;

namespace Services.Installers;

/// <summary>
/// The ad service: its settings asset "ApplovinAdConfig" (also as <see cref="AbstractAdConfig"/>), the geo answer it
/// reads, the connectivity wait, the mediation SDK (the simulated one, showing its videos in the bound
/// <see cref="IRewardedVideoView"/>), the adapter as <see cref="IAds"/> with its container roles, and the start-up waiter that starts the SDK.
/// </summary>
public sealed class ApplovinAdInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(ApplovinAdConfig), typeof(AbstractAdConfig)).FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<ApplovinAdConfig>(ApplovinAdConfig.AssetName)).AsSingle();
        Container.Bind<ConnectivityWaiter>().FromMethod(c =>
        {
            var config = c.Container.Resolve<ApplovinAdConfig>();
            var timeout = TimeSpan.FromSeconds(config.m_connectivityProbeTimeout);
            Func<CancellationToken, Task<bool>> probe = config.m_connectivityProbeUrl.Length == 0
                ? _ => Task.FromResult(false)
                : token => NetworkExtension.CheckInternetConnectionAsync(config.m_connectivityProbeUrl, timeout, token);
            return new ConnectivityWaiter(NetworkExtension.DeviceHasNetwork, probe, c.Container.Resolve<TimeProvider>());
        }).AsSingle().DisposeWithContainer();
        Container.BindInterfacesAndSelfTo<SimulatedMediationSdk>().AsSingle();
        Container.BindInterfacesAndSelfTo<ApplovinAdManager>().AsSingle().NonLazy();
        Container.Bind<IWaiter>().To<ApplovinAdWaiter>().AsCached();
    }
}
