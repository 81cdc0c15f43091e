using Engine.Composition;
using Game.Bots.Roster;
using Game.Session.Characters;
using Game.Developer.StandAlone;
using Game.Session.Kills;
using Game.Match.Timer;

namespace Bench.Figures;

/// <summary>
/// One seeded bots-only match as <c>--headless --scene ARENA --bots-only --seed N --fixed-dt</c> plays it (the arena's
/// own stand-alone bot count and match length, the shipped behaviour, a fresh data folder, so the easy difficulty),
/// watched to its outcome.
/// </summary>
internal static class BotsOnlyRun
{
    /// <summary>Seconds past the match length after which a run that logged no outcome is given up.</summary>
    private const double Grace = 10;

    public static RunResult Play(string arena, int seed, string dataFolder)
    {
        using var game = new GameSession(seed, dataFolder, arena, botsOnly: true);
        game.Frame();
        var context = game.Shown.Find("Arena Context")?.GetComponent<SceneContext>()?.Container
                      ?? throw new InvalidOperationException($"{arena}: no arena context");
        var match = context.Resolve<BotsOnlyMatch>();
        using var watch = new BotWatch(game.Resolve<SignalBus>(), game.Resolve<BotsContainer>(), game.Resolve<CharactersManager>(),
            game.Resolve<DeathCounterController>(), () => game.Now);
        var start = game.Now;
        var cap = start + game.Resolve<TimerController>().CurrentTimer + Grace;
        while (match.Outcome is null && game.Now < cap)
        {
            game.Frame();
            watch.Observe();
        }

        return RunResult.Of(RunResult.BotsOnly, arena, seed, watch) with
        {
            Seconds = game.Now - start,
            Outcome = match.Outcome ?? "(none)",
            Winner = match.Winner?.Username,
        };
    }
}
