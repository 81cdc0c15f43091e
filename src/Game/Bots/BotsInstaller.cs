using Engine.Composition;
using Game.Bots.Difficulty;

namespace Game.Bots;

/// <summary>
/// The app-wide bot services: the behaviour runners' needs (<see cref="BotBehaviourInstaller"/>) and the service that
/// keeps the difficulty key in step with the player's won matches (the <see cref="BotDifficultyConfig"/> asset is bound
/// by the settings installer that lists it).
/// </summary>
public sealed class BotsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install(new BotBehaviourInstaller());
        Container.BindInterfacesAndSelfTo<BotDifficultyController>().AsSingle().NonLazy();
    }
}
