using Engine.Composition;
using Engine.Platform;
using Framework.Modules;
using Framework.Settings;

namespace Services.RateUs;

/// <summary>
/// The rate-us module's bindings in the app-wide container (named by its module settings, so the module brings them
/// wherever it is configured): the stored availability, the desktop's stand-in of the store's review flow, and the
/// offer after a level's result screen. Its settings "RateUsConfig" come with the module settings too.
/// </summary>
[SettingsAsset]
public sealed class RateUsModuleInstaller : ScriptableModuleInstaller
{
    public override void InstallBindings(DiContainer container)
    {
        base.InstallBindings(container);
        Container.Bind<RateUsAvailability>().FromMethod(c => new RateUsAvailability(c.Container.Resolve<IPreferenceStore>())).AsSingle();
        Container.BindInterfacesAndSelfTo<StandInReviewFlow>().AsSingle();
        Container.BindInterfacesAndSelfTo<RateUsOffer>().AsSingle().NonLazy();
    }
}
