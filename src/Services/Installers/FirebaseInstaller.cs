using Engine.Composition;
using Framework.Commands;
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
    private readonly bool _fixedStepClock;

    /// <param name="fixedStepClock">The loop's clock is a fixed step a frame: the wait ends with the fetch alone (see <see cref="FirebaseWaiter"/>).</param>
    public FirebaseInstaller(bool fixedStepClock = false)
    {
        _fixedStepClock = fixedStepClock;
    }

    public override void InstallBindings()
    {
        Container.Bind<FirebaseConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<FirebaseConfig>(FirebaseConfig.AssetName)).AsSingle();
        Container.Bind<ConfigMapper>().AsSingle();
        Container.BindInterfacesAndSelfTo<FirebaseManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<FirebaseEventsHandler>().AsSingle().NonLazy();
        Container.Bind<IWaiter>().FromMethod(c => new FirebaseWaiter(c.Container.Resolve<FirebaseManager>(), c.Container.Resolve<ActionCommand.Factory>(), c.Container.Resolve<TimeProvider>(), _fixedStepClock)).AsCached();
    }
}
