using Engine.Composition;
using Game.Match.Timer;

namespace Game.Match.Installers;

/// <summary>
/// The app-wide level-timer relay, ticked every frame, under its own type and its interfaces. Each arena's own
/// <see cref="LevelTimerController"/> is bound by the arena's container and registers with it.
/// </summary>
public sealed class TimerInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<TimerController>().AsSingle();
    }
}
