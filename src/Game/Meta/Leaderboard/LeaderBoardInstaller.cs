using Engine.Composition;

namespace Game.Meta.Leaderboard;

/// <summary>The app-wide entry point of the leaderboard panel (<see cref="LeaderBoardScreen"/>).</summary>
public sealed class LeaderBoardInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<LeaderBoardScreen>().AsSingle();
}
