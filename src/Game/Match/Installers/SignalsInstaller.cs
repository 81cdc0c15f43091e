using Engine.Composition;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Match.Rules;
using Game.Meta.Streaks;
using Game.Session.Signals;
using Game.Session.Kills;

namespace Game.Match.Installers;

/// <summary>
/// The game's signals on the app-wide signal bus, in order: "OnCharacterDie" and "OnCharacterRespawn" (the fighter),
/// "OnPlayerStateChanged" (the player's state), "OnShowStreak" (a streak call-out), "OnPlayerKilled" (the player's
/// kill count), the score update of the scored mini-games and the level end of arena mechanics. Each is declared
/// once, whoever installs it first.
/// </summary>
public sealed class SignalsInstaller : Installer
{
    public override void InstallBindings()
    {
        if (Container.SignalBus is not { } bus) return;
        Declare<BaseCharacterController>(bus, BaseCharacterController.CharacterDieSignal);
        Declare<BaseCharacterController>(bus, BaseCharacterController.CharacterRespawnSignal);
        Declare<PlayerState>(bus, PlayerStatesController.StateChangedSignal);
        Declare<StreakType>(bus, StreakSignals.ShowStreak);
        Declare<int>(bus, DeathCounterController.PlayerKilledSignal);
        if (!bus.IsDeclared<CharacterScoreUpdateSignal>()) Container.DeclareSignal<CharacterScoreUpdateSignal>();
        if (!bus.IsDeclared<LevelEndSignal>()) Container.DeclareSignal<LevelEndSignal>();
        if (!bus.IsDeclared<MeteorFallSignal>()) Container.DeclareSignal<MeteorFallSignal>();
    }

    private void Declare<T>(SignalBus bus, string id)
    {
        if (!bus.IsDeclared(id)) Container.DeclareSignal<T>(id);
    }
}
