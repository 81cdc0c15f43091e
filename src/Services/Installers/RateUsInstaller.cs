using Engine.Composition;
using Engine.Platform;
using Framework.Settings;
using Services.RateUs;

namespace Services.Installers;

/// <summary>
/// The rate-us module's app-wide part: its settings asset "RateUsConfig" (remote "rate_us_show_after_level"), the
/// stored availability, the desktop's stand-in of the store's review flow, and the offer after a level's result
/// screen. The module itself (logic and UI parts) is the scene of its module settings.
/// </summary>
public sealed class RateUsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<RateUsConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<RateUsConfig>(RateUsConfig.AssetName)).AsSingle().NonLazy();
        Container.Bind<RateUsAvailability>().FromMethod(c => new RateUsAvailability(c.Container.Resolve<IPreferenceStore>())).AsSingle();
        Container.BindInterfacesAndSelfTo<StandInReviewFlow>().AsSingle();
        Container.BindInterfacesAndSelfTo<RateUsOffer>().AsSingle().NonLazy();
    }
}
