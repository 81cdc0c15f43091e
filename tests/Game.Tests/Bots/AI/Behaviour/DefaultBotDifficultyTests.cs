using System.Numerics;

namespace Game.Tests.Bots.AI.Behaviour;

/// <summary>What the difficulty key changes in the shipped default behaviour, on real bots in the small arena.</summary>
public sealed class DefaultBotDifficultyTests
{
    // A bot faints at 90 damage, four blows of 25, and each blow's damage fades 3 s after it landed. Striking once a
    // second (the easy attack) the fourth blow comes at best as the first fades; at normal a bot strikes at its
    // strike's own pace and the four land within about two seconds.
    [Theory]
    [InlineData("easy", 2.9, double.PositiveInfinity)]
    [InlineData("normal", 1.9, 2.5)]
    public void ALoneBot_KnocksOutAFighterThatStandsStill_FasterFromNormalOn(string difficulty, double earliest, double latest)
    {
        using var log = new RecordingLogSink();
        using var arena = new DefaultBotArena(difficulty);
        var victim = arena.Bot(new Vector3(1.5f, 0, 0), thinking: false);
        arena.Bot(new Vector3(-1.5f, 0, 0));
        double? firstBlow = null;

        for (var frame = 0; frame < 900 && !victim.IsFaint; frame++)
        {
            arena.World.Step();
            if (victim.Bot!.characterController!.Damage.currentDamage > 0) firstBlow ??= arena.World.Time.GameTime;
        }

        Assert.NotNull(firstBlow);
        // Never knocked out within the 18 s counts as infinitely late.
        var knockedOutAfter = victim.IsFaint ? arena.World.Time.GameTime - firstBlow!.Value : double.PositiveInfinity;
        Assert.InRange(knockedOutAfter, earliest, latest);
        Assert.Empty(log.Errors);
    }

    // With someone within 5 m, a hesitating bot draws again where it stands: it hesitates on or chases, and does not
    // wander off through the choosing states in between.
    [Fact]
    public void AHesitatingBot_WithSomeoneNear_HesitatesOnOrChases()
    {
        using var arena = new DefaultBotArena("easy");
        arena.Bot(new Vector3(2f, 0, 0), thinking: false);
        var bot = arena.Bot(new Vector3(-1f, 0, 0));
        var states = new List<string>();

        arena.World.Steps().AddUntilStep("it attacks", () =>
        {
            var state = arena.StateOf(bot);
            if (states.Count == 0 || states[^1] != state) states.Add(state);
            return state == "Attack";
        }, 1500).Run();

        var afterHesitating = states.Zip(states.Skip(1)).Where(p => p.First == "Hesitate").Select(p => p.Second).Distinct().ToList();
        Assert.Contains("Hesitate", states);
        Assert.All(afterHesitating, next => Assert.Contains(next, new[] { "Chase", "Attack" }));
    }
}
