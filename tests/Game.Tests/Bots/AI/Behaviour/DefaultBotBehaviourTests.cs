/*
 * Places real bots in a fresh small arena, lets the default behaviour play, and waits until the
 * expected outcome shows up or the step's limit runs out. The tests script no bot decisions: they
 * choose positions, knock a fighter out or put a thing on the graph, and then only watch. xUnit
 * builds a new instance of the class for each test, so arena and log are not shared between tests.
 * Each test also ends by requiring that no error was logged.
 */
using System.Numerics;
using Engine.Logging;
using Game.Arena.Destructibles;
using Game.Bots.AI;
using Game.Fighters.Weapons;
using Game.Tests.Bots.AI.Actions.Interaction;

namespace Game.Tests.Bots.AI.Behaviour;

/// <summary>The shipped default behaviour on real bots in a small arena: the plays it is made for, start to end.</summary>
public sealed class DefaultBotBehaviourTests : IDisposable
{
    /// <summary>
    /// Declared before the arena because field initializers run in order: the sink exists while the
    /// arena is built, and Dispose releases it after the arena.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    private readonly DefaultBotArena _arena = new();

    public void Dispose()
    {
        _arena.Dispose();
        _log.Dispose();
    }

    private StepRunner Steps => _arena.World.Steps();

    [Fact]
    public void AFaintedFighter_IsGrabbed_CarriedToTheDropZone_AndThrownIntoThePit()
    {
        // With thinking off the victim has no state and its AI is not enabled, so nothing it
        // decides can disturb the carry.
        var victim = _arena.Bot(new Vector3(-1.5f, 0, 0), thinking: false);
        var carrier = _arena.Bot(new Vector3(-3.5f, 0, 0));
        var carrierRecord = carrier.userController!;
        var thrownFrom = Vector3.Zero;

        Steps
            .AddStep("knock the victim out", () => victim.Bot!.characterController!.Faint())
            .AddUntilStep("the carrier holds the victim", () => carrierRecord.state.attachedObject && victim.IsCaught, 400)
            .AddUntilStep("it throws at the drop zone", () => _arena.StateOf(carrier) == "Throw", 600)
            .AddStep("note where", () => thrownFrom = carrier.Position)
            .AddUntilStep("the victim dies in the pit", () => !victim.Bot!.IsAlive, 400)
            .Run();

        // Heights are levelled first, so only the horizontal place counts. The zone's centre is at
        // x = 6.2: a throw from (3, 0, 0) is 3.2 m away and passes, one from (2.5, 0, 0) is 3.7 m
        // away and needs the bounds check.
        Assert.True(_arena.DropZone.IsPositionInBounds(thrownFrom with { Y = _arena.DropZone.Transform.Position.Y })
            || Vector3.Distance(thrownFrom with { Y = 0 }, _arena.DropZone.Transform.Position with { Y = 0 }) < 3.5f,
            $"thrown from {thrownFrom}, away from the drop zone");
        Assert.True(carrier.Bot!.IsAlive);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ACarriedBot_StrugglesFree()
    {
        var victim = _arena.Bot(new Vector3(-4f, 0, 3f));
        var carrier = _arena.Bot(new Vector3(-5.5f, 0, 3f));
        var sawEscape = false;

        Steps
            .AddStep("knock the victim out", () => victim.Bot!.characterController!.Faint())
            .AddUntilStep("it is carried", () => victim.IsCaught, 400)
            .AddUntilStep("it breaks free", () =>
            {
                // Sampled at every poll and kept once true, since the victim may have left Escape
                // by the time the wait ends.
                sawEscape |= _arena.StateOf(victim) == "Escape";
                return !victim.IsCaught;
            }, 400)
            .Run();

        // Being thrown also ends the catch, so the seen struggle and the survival together tell an
        // escape from a throw.
        Assert.True(sawEscape, "the carried bot never struggled");
        Assert.True(victim.Bot!.IsAlive, "it was thrown off before it got free");
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TwoBots_ChaseAndStrikeEachOther()
    {
        var a = _arena.Bot(new Vector3(-2f, 0, -2f));
        var b = _arena.Bot(new Vector3(2f, 0, 2f));
        var strikes = 0;
        a.userController!.OnAttack += () => strikes++;
        b.userController!.OnAttack += () => strikes++;

        // Whichever bot is hurt first ends the wait, so the test does not depend on who wins.
        Steps.AddUntilStep("one of them is hurt", () =>
            a.Bot!.characterController!.Damage.currentDamage > 0 || b.Bot!.characterController!.Damage.currentDamage > 0 || a.IsFaint || b.IsFaint, 1200).Run();

        Assert.True(strikes > 0);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ALoneBot_FetchesALyingBat()
    {
        var things = new InteractionThings(_arena.World);
        var bat = things.Bat(new Vector3(3f, 0, 3f));
        _arena.Graph.AddPropTumble(bat);
        var bot = _arena.Bot(new Vector3(-3f, 0, -3f));

        // Both records must agree: the bat counts as picked up and the bot holds a prop.
        Steps.AddUntilStep("it holds the bat", () => bat.IsPickedUp && bot.userController!.state.pickedUpProp, 1500).Run();

        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ALoneBot_SmashesACrate()
    {
        var things = new InteractionThings(_arena.World);
        // The crate stands midway between the graph nodes at z = -3 and z = -4.5, about 9 m from
        // the bot, so the bot has to cross the floor to it.
        var crate = things.Crate(new Vector3(3f, 0, -3.75f));
        _arena.Graph.destructibleObjects = [crate];
        _arena.Bot(new Vector3(-3f, 0, 3f));

        Steps.AddUntilStep("the crate is broken", () => crate.destroyed, 1500).Run();

        Assert.Empty(_log.Errors);
    }
}
