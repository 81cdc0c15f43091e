#if DEBUG
using Engine.Composition;
using Game.Bots.Navigation;

namespace Game.Match.Debug;

/// <summary>Attaches the developer options and their on-screen panel (debug builds only).</summary>
public sealed class DebugOptionsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<NavigationDebugSettings>().AsSingle();
        Container.BindInterfacesAndSelfTo<CustomDebugGame>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<DebugOptionsPanel>().AsSingle().NonLazy();
    }
}
#endif
