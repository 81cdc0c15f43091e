using Engine.Composition;
using Engine.Platform;
using Framework.Ads;
using Framework.Localization;
using Framework.Settings;
using Services.CrashReports;
using Services.Platform;
using Services.Recording;
using Services.RemoteConfiguration;

namespace Services.Installers;

/// <summary>
/// The outside services of a desktop run, as the composition root chooses them: the geo lookup (the stand-in unless
/// an address is set) and the terms step with its popup in the window, the ad adapter over the simulated
/// mediation SDK (videos as the ads simulator's settings say, shown in its overlay), the analytics hub over recording stand-ins of the four analytics services, remote configuration over the
/// local stand-in (a JSON document from a file or an http(s) address), a recording crash reporter that also takes
/// the failures of scene components' callbacks, the logging
/// haptic device and the operating system's culture. The stand-ins write their files into the data folder. The
/// framework's decorators wrap the ads and analytics services bound here.
/// </summary>
public sealed class DesktopServicesInstaller(DesktopServicesOptions options) : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<LocalClock>().FromMethod(c => new LocalClock(c.Container.Resolve<IClock>())).AsSingle();
        Container.Install(new IpApiInstaller());
        Container.Install(new GdprSimpleInstaller());
        Container.Bind<OstrelAdsSimulationConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<OstrelAdsSimulationConfig>(OstrelAdsSimulationConfig.AssetName)).AsSingle();
        Container.BindInterfacesAndSelfTo<Services.Ads.RewardedVideoOverlay>().AsSingle().NonLazy();
        Container.Install(new ApplovinAdInstaller());
        Container.Bind<ICrashReporter>().FromInstance(new RecordingCrashReporter(new JsonLinesFile(Path.Combine(options.DataFolder, RecordingCrashReporter.FileName))));
        Container.BindInterfacesAndSelfTo<ComponentFailureReporter>().AsSingle().NonLazy();
        Container.Bind<IRemoteConfigService>().FromMethod(c =>
        {
            var config = c.Container.Resolve<FirebaseConfig>();
            var source = options.RemoteConfig ?? RemoteConfigSource.FromFile(Path.Combine(options.DataFolder, config.m_defaultDocument), optional: true);
            return new LocalRemoteConfigService(source, config.m_maxDocumentBytes);
        }).AsSingle().DisposeWithContainer();
        Container.Install(new FirebaseInstaller(options.FixedStepClock));
        Container.Install(new OstrelAdsInstaller(options.DataFolder));
        Container.Install(new UAEventsInstaller(options.DataFolder));
        Container.Install(new NotificationInstaller(options.DataFolder));
        Container.Bind<IHapticDevice>().To<DesktopHapticDevice>().AsSingle();
        Container.Bind<IDeviceCulture>().To<OsDeviceCulture>().AsSingle();
    }
}
