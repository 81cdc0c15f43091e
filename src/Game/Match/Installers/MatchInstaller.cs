using Engine.Composition;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Match.Bots;
using Game.Match.Characters;
using Game.Match.Data;
using Game.Match.Kills;
using Game.Match.Levels;
using Game.Match.Rules;
using Game.Meta.Leaderboard;

namespace Game.Match.Installers;

/// <summary>
/// The app-wide match core: the character registry (which ticks the fighters), the kill table, the player's
/// action-button state, the current arena's bots with their flags and colours, and the fighters' and arena mechanics'
/// signals. List it before the effects installer: the respawn signal
/// carries the fighter controller.
/// </summary>
public sealed class MatchInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<CharactersManager>().AsSingle().NonLazy();
        Container.Bind<DeathCounterController>().AsSingle();
        Container.Bind<PlayerStatesController>().AsSingle();
        Container.Bind<BotsContainer>().AsSingle();
        Container.Bind<BotInfoGenerator>().AsSingle();
        Container.Bind<BotLooks>().AsSingle();
        Container.Bind<CurrentArena>().AsSingle();
        Container.Bind<PlayerScoreDataProvider>().AsSingle();
        if (!Container.HasBinding<IBotsCountProvider>()) Container.Bind<IBotsCountProvider>().FromMethod<IBotsCountProvider>(ctx => ctx.Container.Resolve<GameDataModel>());
        if (Container.SignalBus is not { } bus) return;
        Declare<BaseCharacterController>(bus, BaseCharacterController.CharacterDieSignal);
        Declare<BaseCharacterController>(bus, BaseCharacterController.CharacterRespawnSignal);
        Declare<PlayerState>(bus, PlayerStatesController.StateChangedSignal);
        Declare<int>(bus, DeathCounterController.PlayerKilledSignal);
        if (!bus.IsDeclared<LevelEndSignal>()) Container.DeclareSignal<LevelEndSignal>();
    }

    private void Declare<T>(SignalBus bus, string id)
    {
        if (!bus.IsDeclared(id)) Container.DeclareSignal<T>(id);
    }
}
