using Engine.Composition;

namespace Game.Meta.Streaks;

/// <summary>
/// The app-wide streak service: the menu's idle call-out timer. <see cref="StreakConfig"/> is a settings asset bound by
/// the settings installer that lists it; the call-outs themselves live with the main arena (its installer binds
/// <see cref="StreakController"/> and <see cref="StreaksScreen"/>).
/// </summary>
public sealed class StreaksInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<MenuStreakTimer>().AsSingle();
}
