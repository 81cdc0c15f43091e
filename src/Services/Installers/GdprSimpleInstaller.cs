using Engine.Composition;
using Framework.Settings;
using Framework.Startup;
using Services.Consent;

namespace Services.Installers;

/// <summary>
/// The terms step: its settings asset "PrivacyPolicyConfig", the privacy manager, the dialog as a panel of the window,
/// the desktop's web-address opener, and the start-up waiter (order -2000). Needs the geo lookup (<see cref="IpApiInstaller"/>).
/// </summary>
public sealed class GdprSimpleInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<PrivacyPolicyConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<PrivacyPolicyConfig>(PrivacyPolicyConfig.AssetName)).AsSingle();
        Container.Bind<ITermsDialog>().To<TermsPopupDialog>().AsSingle();
        Container.Bind<Services.Platform.IUrlOpener>().To<Services.Platform.DesktopUrlOpener>().AsSingle();
        Container.BindInterfacesAndSelfTo<PrivacyPolicyManager>().AsSingle().NonLazy();
        Container.Bind<IWaiter>().To<GdprSimpleWaiter>().AsCached();
    }
}
