using Engine.Composition;
using Game.Session;

namespace Game.Fighters.Input;

/// <summary>
/// The app-wide touch reader (initialised once, ticked every frame, in menus too), the player's input hub and the
/// run's play/pause state the joystick follows.
/// The controls' settings asset <see cref="PlayerInputConfig"/> is bound by the settings installer that lists it;
/// <see cref="Config"/> binds one directly (runs without the settings folder).
/// </summary>
public sealed class PlayerInputInstaller : Installer
{
    /// <summary>A settings asset to bind here instead of through the settings installer. Default: none.</summary>
    public PlayerInputConfig? Config { get; init; }

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<GameInputController>().AsSingle().NonLazy();
        Container.Bind<PlayerInputController>().AsSingle();
        Container.Bind<GameController>().AsSingle();
        if (Config is not null) Container.Bind<PlayerInputConfig>().FromInstance(Config);
    }
}
