using Engine.Composition;
using Game.Fighters.Haptics;
using Game.Fighters.NameBar;
using Game.Match.Installers;

namespace TestKit;

/// <summary>Switches of an engine-only world for scenes whose fighters need the game's app-wide services.</summary>
public static class MatchCoreOptions
{
    /// <summary>
    /// The app-wide services a fighter asks for, installed as the game installs them: the signal bus, the outside
    /// services' doubles (<see cref="TestServices"/>), haptics, the match core (character registry, kill table, the
    /// arena's switches, the game's signals), the name bars' switches, the skin services (<see cref="SkinStandIns"/>) and the quest and streak services (<see cref="QuestStandIns"/>). Use <see cref="HeadlessWorldOptions.WithContainer"/> for the whole game.
    /// </summary>
    public static HeadlessWorldOptions WithMatchCore(this HeadlessWorldOptions options) => options
        .Bind(SignalBusInstaller.Install)
        .WithProjectInstaller(new TestServices())
        .WithProjectInstaller(new HapticsInstaller())
        .WithProjectInstaller(new MatchInstaller())
        .WithProjectInstaller(new NameBarInstaller())
        .WithProjectInstaller(new SkinStandIns())
        .WithProjectInstaller(new QuestStandIns());
}
