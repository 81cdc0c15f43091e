using Engine.Composition;

namespace Game.Match.Installers;

/// <summary>
/// The game's app-wide match services, in order: the level-timer relay, the match core (character registry, bots of
/// the current arena, kill table, player state, the last match's standing, the signals), then level loading and the
/// interstitial gate. The saved records bind themselves as data models; haptics, effects and the bots' difficulty
/// have their own installers, listed beside this one.
/// </summary>
public sealed class GameInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install(new TimerInstaller());
        Container.Install(new MatchInstaller());
        Container.Install(new LevelsInstaller());
    }
}
