#if DEBUG
using Engine.Composition;
using Game.Bots.Navigation;

namespace Game.Developer;

/// <summary>Attaches the developer options, their on-screen panel and the arenas' navigation views (debug builds only).</summary>
public sealed class DebugOptionsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<NavigationDebugSettings>().AsSingle();
        Container.BindInterfacesAndSelfTo<CustomDebugGame>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<DebugOptionsPanel>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<NavigationDebugViews>().AsSingle().NonLazy();
    }
}
#endif
