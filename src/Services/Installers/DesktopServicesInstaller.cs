using Engine.Composition;
using Engine.Platform;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;

namespace Services.Installers;

/// <summary>
/// The outside services of a desktop run, as the composition root chooses them: the framework's ads simulator (with a
/// fresh simulation config) and analytics placeholder, the logging haptic device, and the operating system's culture.
/// The framework's decorators wrap the ads and analytics services bound here. Stand-ins of the other outside services
/// (remote configuration, consent) join this list.
/// </summary>
public sealed class DesktopServicesInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<OstrelAdsSimulationConfig>().FromInstance(new OstrelAdsSimulationConfig());
        Container.Bind<IAds>().To<OstrelAdsSimulator>().AsCached();
        Container.Bind<IAnalytics>().To<OstrelAnalitycsDummy>().AsCached();
        Container.Bind<IHapticDevice>().To<DesktopHapticDevice>().AsSingle();
        Container.Bind<IDeviceCulture>().To<OsDeviceCulture>().AsSingle();
    }
}
