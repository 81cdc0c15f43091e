using Engine.Composition;
using Game.Bots.AI.Behaviour;
using Game.Bots.Difficulty;

namespace Game.Bots;

/// <summary>
/// The app-wide bot services: the difficulty key of the run and the service that keeps it in step with the player's
/// won matches (the <see cref="BotDifficultyConfig"/> asset is bound by the settings installer that lists it), the
/// allow-list of action and condition kinds, and the library of behaviour assets.
/// </summary>
public sealed class BotsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<BotDifficultyDataProvider>().AsSingle();
        Container.BindInterfacesAndSelfTo<BotDifficultyController>().AsSingle().NonLazy();
        Container.Bind<BotBehaviourKinds>().FromInstance(new BotBehaviourKinds());
        Container.Bind<BotBehaviourLibrary>().AsSingle();
    }
}
