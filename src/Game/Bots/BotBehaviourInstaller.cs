using Engine.Composition;
using Game.Bots.AI.Behaviour;
using Game.Bots.Difficulty;

namespace Game.Bots;

/// <summary>
/// What every bot's behaviour runner needs from the app-wide container: the difficulty key its weights read, the
/// allow-list of action and condition kinds, and the library of behaviour assets.
/// </summary>
public sealed class BotBehaviourInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<BotDifficultyDataProvider>().AsSingle();
        Container.Bind<BotBehaviourKinds>().FromInstance(new BotBehaviourKinds());
        Container.Bind<BotBehaviourLibrary>().AsSingle();
    }
}
