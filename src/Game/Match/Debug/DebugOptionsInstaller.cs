#if DEBUG
using Engine.Composition;

namespace Game.Match.Debug;

/// <summary>Attaches the developer options and their on-screen panel (debug builds only).</summary>
public sealed class DebugOptionsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<CustomDebugGame>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<DebugOptionsPanel>().AsSingle().NonLazy();
    }
}
#endif
