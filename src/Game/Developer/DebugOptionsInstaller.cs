#if DEBUG
using Engine.Composition;
using Game.Bots.Navigation;

namespace Game.Developer;

/// <summary>Attaches the developer options, their on-screen panel, the arenas' navigation views and the developer tools (debug builds only).</summary>
public sealed class DebugOptionsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<NavigationDebugSettings>().AsSingle();
        Container.BindInterfacesAndSelfTo<CustomDebugGame>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<DebugOptionsPanel>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<NavigationDebugViews>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<DebugToolsStarter>().AsSingle().NonLazy();
    }
}
#endif
