using Engine.Composition;
using Game.Fighters.Input;

namespace Game.Match.Installers;

/// <summary>The game's app-wide input services: the touch reader (with the player's input hub), then the tutorial, which follows it.</summary>
public sealed class ProjectInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install(new PlayerInputInstaller());
        Container.Install(new TutorialInstaller());
    }
}
