using Framework.Panels;
using Game.Match.States;
using Game.Meta.Screens;

namespace Game.Tests.Match.States;

/// <summary>
/// What a player's log holds: the game's coming and going (boot, scenes, warnings, errors), not the play itself. The
/// developer's detail of a match (each haptic impact, bot, weapon spawn, interstitial try) is written at debug level.
/// </summary>
public sealed class PlayersLogTests : IDisposable
{
    private const int Long = 3000;
    private readonly TempFolder _data = new("log-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void AMatchFromPlayToItsEnd_WritesNothingAtInfoLevel_ItsDetailGoesToDebug()
    {
        using var game = new BootedGame(_data.Path);
        game.World.Steps().AddUntilStep("menu", () => game.InMenu, Long).Run();
        Assert.Contains(_log.Debugs, l => l.StartsWith("Bot registered: ", StringComparison.Ordinal));
        _log.Clear();

        game.World.Steps()
            .AddStep("play", () => game.Tap(UIPanels.MenuPanel, "Window/Play"))
            .AddUntilStep("the match has started", game.StartedPastTheTutorial, Long)
            .AddFrames("the bots fight", 150)
            .AddStep("every bot falls", game.KillBots)
            .AddUntilStep("level complete", () => game.Proxy.CurrentState is CustomLevelCompleteState, Long)
            .Run();

        var infos = _log.Infos.Where(l => !l.StartsWith("Scene '", StringComparison.Ordinal)).ToList();
        Assert.True(infos.Count == 0, "info lines during the match:\n" + string.Join("\n", infos));
        Assert.Contains(_log.Debugs, l => l.StartsWith("Haptic impact: ", StringComparison.Ordinal));
        Assert.Contains(_log.Debugs, l => l.Contains(" spawned at ", StringComparison.Ordinal));
        Assert.Empty(_log.Warnings);
        Assert.Empty(_log.Errors);
    }
}
