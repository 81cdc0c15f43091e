using Engine.Composition;
using Framework.Analytics;
using Framework.Settings;
using Services.Analytics;
using Services.Recording;

namespace Services.Installers;

/// <summary>
/// The analytics hub as the game's analytics service, and its four service managers, each over the recording stand-in
/// of its outside service (JSON lines in <paramref name="dataFolder"/>, rotated at a size cap). The app-analytics manager
/// needs remote configuration (<see cref="FirebaseInstaller"/>).
/// </summary>
public sealed class OstrelAdsInstaller(string dataFolder) : Installer
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(OstrelAdsAnalytics), typeof(IAnalytics)).To<OstrelAdsAnalytics>().AsSingle();
        foreach (var service in new[] { AnalyticsServiceNames.Social, AnalyticsServiceNames.App, AnalyticsServiceNames.Attribution, AnalyticsServiceNames.Product })
        {
            var file = new JsonLinesFile(Path.Combine(dataFolder, RecordingAnalyticsSdk.FileNameOf(service)));
            Container.Bind<RecordingAnalyticsSdk>().WithId(service).FromInstance(new RecordingAnalyticsSdk(service, file));
        }
        Container.Bind<AppsFlyerConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<AppsFlyerConfig>(AppsFlyerConfig.AssetName)).AsSingle();
        Container.Bind<ProductAnalyticsConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<ProductAnalyticsConfig>(ProductAnalyticsConfig.AssetName)).AsSingle();
        Container.BindInterfacesAndSelfTo<FacebookManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<AppsFlyerManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<FacebookAnalyticsManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<AppsflyerAnalyticsManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<AmplitudeAnalyticsManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<FirebaseAnalyticsManager>().AsSingle().NonLazy();
    }
}
