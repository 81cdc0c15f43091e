using Engine.Composition;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Records;
using Game.Levels;
using Game.Match.Rules;
using Game.Meta.Leaderboard;
using Game.Session;
using Game.Session.Kills;
using Game.Session.Characters;

namespace Game.Match.Installers;

/// <summary>
/// The app-wide match core: the character registry (which ticks the fighters), the kill table, the player's
/// action-button state, the current arena's bots with their flags and colours, the player's standing in the last match,
/// the bot count of the coming match, and the game's signals (<see cref="SignalsInstaller"/>). List it before the
/// effects installer: the respawn signal carries the fighter controller.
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
        Container.Bind<IBotsCountProvider>().FromMethod<IBotsCountProvider>(ctx => ctx.Container.Resolve<GameDataModel>());
        Container.Bind<GameDataProvider>().AsSingle();
        Container.Install(new SignalsInstaller());
    }
}
