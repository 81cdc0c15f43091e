using Engine.Composition;
using Engine.Scenes;
using Game.Developer.StandAlone;
using Game.Match.Timer;
using Xunit.Abstractions;

namespace Game.Tests.Bots.Matches;

/// <summary>
/// Whole bots-only matches on the game's arenas, headless through the real loop with the shipped default behaviour:
/// every seeded match ends, by a last bot standing or by time-up, without an error; a seed replays its match.
/// </summary>
public sealed class SeededBotsOnlyMatchTests(ITestOutputHelper output)
{
    /// <summary>Match length in these runs, seconds: shorter than a real match, to keep the suite quick.</summary>
    public const int MatchSeconds = 30;

    public static TheoryData<string> Arenas => new() { "cliff_arena", "harbour_arena", "volcano_arena", "funfair_arena" };

    private sealed record Played(string? Outcome, string KillTable, double Seconds, IReadOnlyList<string> Errors, int Deaths, int Kills);

    // One match of the arena under the seed, run until its outcome is logged or well past its timer.
    private static Played Play(string arena, int seed)
    {
        using var log = new RecordingLogSink();
        using var world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).Seed(seed)
            .Bind(c => c.Bind<StandAloneMatchOptions>().FromInstance(new StandAloneMatchOptions { BotsOnly = true })));
        var scene = world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        world.Step();
        var container = scene.Find("Arena Context")!.GetComponent<SceneContext>()!.Container!;
        var match = container.Resolve<BotsOnlyMatch>();
        world.Resolve<TimerController>().Init(MatchSeconds);
        var start = world.Time.GameTime;
        var cap = (int)((MatchSeconds + 5) / world.Time.FixedDeltaTime);
        for (var frame = 0; frame < cap && match.Outcome is null; frame++) world.Step();
        var counter = world.Resolve<Game.Session.Kills.DeathCounterController>();
        var table = BotsOnlyMatch.KillTable(counter);
        var fighters = world.Resolve<Game.Session.Characters.CharactersManager>();
        var deaths = fighters.AllCharacters.Count - fighters.AliveCharacters.Count;
        return new Played(match.Outcome, table, world.Time.GameTime - start, log.Errors.ToList(), deaths, counter.KillDatas.Sum(d => d.KillCount));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void TwentySeededMatches_EachEndsByAWinnerOrTimeUp_WithoutErrors(string arena)
    {
        var winners = 0;
        for (var seed = 1; seed <= 20; seed++)
        {
            var played = Play(arena, seed);
            output.WriteLine($"{arena} seed {seed}: {played.Outcome} ({played.Seconds:0.0} s)");
            Assert.True(played.Outcome is not null, $"{arena} seed {seed}: no outcome after {played.Seconds:0.0} s");
            Assert.True(played.Seconds <= MatchSeconds + 1, $"{arena} seed {seed}: ended after {played.Seconds:0.0} s, past the timer");
            Assert.Empty(played.Errors);
            if (played.Outcome!.Contains("winner ")) winners++;
        }
        output.WriteLine($"{arena}: {winners} of 20 won by a last bot standing");
    }

    [Fact]
    public void OnTheHazardArena_BotsDieToTheHazards_AsWellAsToEachOther()
    {
        var deaths = 0;
        var kills = 0;
        for (var seed = 1; seed <= 6; seed++)
        {
            var played = Play("volcano_arena", seed);
            output.WriteLine($"seed {seed}: {played.Deaths} deaths, {played.Kills} credited kills; {played.KillTable}");
            deaths += played.Deaths;
            kills += played.Kills;
        }

        // A death credited to nobody came from the arena: a meteor, a fallen tile, car or raft, the lava.
        Assert.True(kills > 0, "bots kill each other");
        Assert.True(deaths - kills > 0, $"{deaths} deaths, {kills} of them credited to a bot");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void TheSameSeed_PlaysTheSameMatch(string arena)
    {
        var first = Play(arena, 7);
        var second = Play(arena, 7);

        Assert.Equal(first.Outcome, second.Outcome);
        Assert.Equal(first.KillTable, second.KillTable);
    }
}
