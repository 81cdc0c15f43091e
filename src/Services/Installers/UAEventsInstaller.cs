using System.Security.Cryptography;
using System.Text;
using Engine.Composition;
using Engine.Loop;
using Framework.Ads;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.Records;
using Framework.Startup;
using Services.Platform;
using Services.UserAcquisition;

namespace Services.Installers;

/// <summary>
/// The user-acquisition milestones: the controller (also the level flow's level-complete listener), its start-up
/// waiter (order -999), and the install-referrer bridge over the desktop's stand-in. The attribution service's
/// device id on the desktop is derived from the data folder, so one install keeps one id.
/// </summary>
public sealed class UAEventsInstaller(string dataFolder) : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IInstallReferrerSource>().To<StandInInstallReferrerSource>().AsSingle();
        Container.Bind<InstallReffererBridge>().AsSingle();
        var deviceId = DeviceIdOf(dataFolder);
        Container.Bind(typeof(UAEventsController), typeof(ILevelCompleteListener), typeof(IInitializable), typeof(IDisposable)).FromMethod(c => new UAEventsController(
            c.Container.Resolve<IAds>(), c.Container.Resolve<IStorage>(), c.Container.Resolve<IAnalytics>(), c.Container.Resolve<LocalClock>(),
            c.Container.Resolve<InstallReffererBridge>(), () => deviceId, c.Container.Resolve<GameLoop>())).AsSingle().NonLazy();
        Container.Bind<IWaiter>().To<UAEventsWaiter>().AsCached();
    }

    private static string DeviceIdOf(string folder) =>
        "desktop-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(folder)))).Substring(0, 16).ToLowerInvariant();
}
