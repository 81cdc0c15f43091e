using Engine.Composition;
using Framework.LevelFlow.Levels;
using Game.Ads;

namespace Game.Match.Installers;

/// <summary>
/// The level loading services and the interstitial gate. The level lists, the level table and the match settings are
/// settings assets bound by the settings installer that lists them; the saved progress records bind themselves.
/// </summary>
public sealed class LevelsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install(new LevelLoadingInstaller());
        Container.Bind<INetworkReachability>().To<NetworkReachability>().AsSingle();
        Container.Bind<AdsDisplayProvider>().AsSingle().NonLazy();
    }
}
