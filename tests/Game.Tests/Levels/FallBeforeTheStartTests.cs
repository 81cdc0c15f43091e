/*
 * Runs the booted game from the menu to a won match, with the player dropped into a dead zone
 * while match-making is still going on. One chain of steps drives it, and each wait must succeed
 * before the next step acts, so the order of the steps is the scenario itself. The revive position
 * is read early in the chain and compared after the match has started. Each case has its own data
 * folder and log sink, and any logged error fails it.
 */
using Framework.Panels;
using Game.Arena.Zones;
using Game.Match.States;
using Game.Tests.Match.States;

namespace Game.Tests.Levels;

/// <summary>
/// The player falls into a dead zone while match-making still brings the bots in, along the booted game's own path
/// (the menu's Play, match-making, the match): the match must go on and the player must be able to play it.
/// </summary>
public sealed class FallBeforeTheStartTests : IDisposable
{
    /// <summary>
    /// Limit for the waits that span loading or a whole stage of the game; waits for the player's
    /// death and revival use 200, so a late revival fails.
    /// </summary>
    private const int Long = 3000;
    private readonly TempFolder _data = new("early-fall-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(0, "cliff_arena")]
    [InlineData(3, "funfair_arena")]
    public void APlayerWhoFallsDuringMatchMaking_IsAliveAtARespawnPointWhenTheMatchStarts_AndTheMatchGoesOn(int location, string arena)
    {
        // Progress has to be in the folder before the game boots from it. Location 0 needs no
        // save, as a fresh folder starts there.
        if (location > 0) BootedGame.SaveProgressAtLocation(_data.Path, location);
        using var game = new BootedGame(_data.Path);
        // Filled by a step and read by a later assertion, because the arena's current level can
        // only be asked once the game is running. Reading it while the chain is being built would
        // be too early.
        var revive = System.Numerics.Vector3.Zero;
        game.World.Steps()
            .AddUntilStep("menu with the arena behind it", () => game.InMenu, Long)
            .AddStep("play", () => game.Tap(UIPanels.MenuPanel, "Window/Play"))
            .AddAssert("the location's arena", () => game.ArenaScene == arena)
            .AddStep("where a revive puts the player", () =>
                revive = ((Game.Levels.Base.BaseTumbleLevelView)game.Arena.CurrentLevel!).revivePoint!.Position)
            .AddUntilStep("match-making", () => game.Proxy.CurrentState is MatchMakingState, Long)
            .AddFrames("a bot or two come in", 5)
            .AddStep("the player drops into the arena's dead zone", () =>
            {
                // The search covers all loaded scenes, so it is narrowed to the arena in play.
                var zone = game.World.Scenes.FindAll<DeadZone>().First(z => z.GameObject.Scene.Name == game.ArenaScene);
                game.Player.Teleport(zone.Transform.Position, System.Numerics.Quaternion.Identity);
            })
            .AddUntilStep("the player is dead", () => !game.Player.IsAlive, 200)
            .AddUntilStep("the match has started", game.StartedPastTheTutorial, Long)
            .AddUntilStep("the player is back in play in the match", () => game.Player.IsAlive, 200)
            .AddAssert("at the respawn point", () => System.Numerics.Vector3.Distance(game.Player.Position, revive) < 1.5f)
            .AddFrames("play on", 100)
            .AddAssert("still in the match, with the HUD up", () =>
                game.Proxy.CurrentState is CustomSubLevelStartState && game.IsUp(UIPanels.GamePanel) && game.Player.IsAlive)
            .AddStep("every bot falls", game.KillBots)
            .AddUntilStep("the match is won", () => game.Proxy.CurrentState is CustomLevelCompleteState, Long)
            .Run();
        Assert.Empty(_log.Errors);
    }
}
