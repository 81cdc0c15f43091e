/*
 * Runs the interaction actions against a headless world and watches their timed cycles through
 * three signs: the kind's busy flag in the bot's Data, the scheduler's pending count, and the
 * effects of a press. Arrange pairs an action with a reader for its own flag, so the theories can
 * treat the kinds alike. The fixture's Tick calls the action, steps the world, then calls the
 * watcher, so a cycle that ends during a step is seen as ended before the next tick can start
 * another. Frames last 20 ms, and the frame counts are picked to fall between the moments at which
 * something is due.
 */
using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Interaction;
using Game.Fighters.Character;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>
/// The press cycles of the interaction actions: one at a time under each kind's busy flag, at the kind's pace, and
/// cancelled together with the flag by the kind's exit step (so no late press lands after the state is left).
/// </summary>
public sealed class PressCycleTests : IDisposable
{
    private readonly InteractionFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly Vector3 Feet = Vector3.Zero;

    // A kind whose first tick starts a cycle, on a bot set up for it, with the flag that marks its cycle.
    private (BaseAction Action, Func<AIBehaviourData, bool> Busy) Arrange(string kind, StateController bot)
    {
        // Targets are placed relative to the bot, within about a metre, so that the first tick can
        // act without walking. The grab case makes a second bot, which steps the world, so arrange
        // before taking a start time.
        var data = bot.Data;
        switch (kind)
        {
            case "attack":
                data.AttackTarget = _f.BodyPoint(bot.Position + new Vector3(1f, 0, 0));
                return (new AttackAction(), d => d.IsAttackInProgress);
            case "smash":
                data.DestructibleTarget = _f.Crate(bot.Position + new Vector3(1f, 0, 0));
                return (new DestructAction(), d => d.IsDestructing);
            case "pick up":
                data.PickupTarget = _f.Bat(bot.Position + new Vector3(0.6f, 0, 0));
                return (new PickupTargetAction(), d => d.IsPickupInProgress);
            case "grab":
                data.TargetForTaking = _f.IdleBot(bot.Position + new Vector3(0.8f, 0, 0)).Bot!.characterController;
                return (new TakeTargetAction(), d => d.TakingTargetInProcess);
            case "struggle":
                return (new TryGetOutFromCaughtAction(), d => d.GetOutFromCaughtInProgress);
            case "climb":
                // The climb action starts cycles only while this is set; ClimbTop_NotClimbing
                // covers the other case.
                bot.inputState.isClimbing = true;
                return (new ClimbTopAction(), d => d.IsClimbingDirectionChanged);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// These strings must match the cases in Arrange, which throws on an unknown kind.
    /// </summary>
    public static TheoryData<string> BusyKinds => new() { "attack", "smash", "pick up", "grab", "struggle", "climb" };

    [Theory]
    [MemberData(nameof(BusyKinds))]
    public void ExitStep_CancelsThePendingCycle_AndClearsItsFlag(string kind)
    {
        var bot = _f.IdleBot(Feet);
        var (action, busy) = Arrange(kind, bot);
        action.OnEnter(bot);
        action.Tick(bot);
        // 0.1 s is shorter than the waits, so the cycle must still be pending when the state is
        // left.
        _f.Step(5);
        Assert.True(busy(bot.Data), $"{kind}: the first tick started no cycle");
        Assert.Equal(1, _f.Scheduler.CountOf(bot));

        action.OnExit(bot);

        Assert.False(busy(bot.Data));
        Assert.Equal(0, _f.Scheduler.CountOf(bot));
        // 1.2 s outlasts the longest cycle (1000 ms). The action is not ticked here, so only a
        // leftover of the cancelled cycle could raise the flag.
        _f.Step(60);
        Assert.False(busy(bot.Data), $"{kind}: a cancelled cycle set its flag again");
    }

    // Ticked every frame for 1.8 s: how many cycles start (the flag rising), never two at once.
    public static TheoryData<string, int> CyclesIn18Seconds => new()
    {
        { "attack", 2 },    // 1000 ms a cycle
        { "smash", 2 },     // 1000 ms a cycle
        { "pick up", 1 },   // the cycle forgets the prop after its press
        { "grab", 1 },      // the cycle forgets the fighter after its press
        { "struggle", 3 },  // 700 ms a cycle
        { "climb", 3 },     // 700 ms a cycle
    };

    [Theory]
    [MemberData(nameof(CyclesIn18Seconds))]
    public void TickedEveryFrame_RunsOneCycleAtATime(string kind, int cycles)
    {
        var bot = _f.IdleBot(Feet);
        var (action, busy) = Arrange(kind, bot);
        action.OnEnter(bot);
        var started = 0;
        var wasBusy = false;
        var most = 0;

        _f.Tick(action, bot, 90, () =>
        {
            // Counts rising edges. Over 1.8 s, a 1000 ms cycle starts at about 0 and 1.0 s, giving
            // 2; a 700 ms cycle starts at about 0, 0.7 and 1.4 s, giving 3.
            if (busy(bot.Data) && !wasBusy) started++;
            wasBusy = busy(bot.Data);
            most = Math.Max(most, _f.Scheduler.CountOf(bot));
        });

        // Exactly 1 rules out overlapping cycles and also a run in which nothing was ever
        // scheduled.
        Assert.Equal(1, most);
        Assert.Equal(cycles, started);
    }

    // The waits' defaults strike half a second into each cycle and once a second; authored waits set the pace.
    [Theory]
    [InlineData(null, null, 2, 0.5, 1.0)]
    [InlineData(350, 350, 3, 0.35, 0.7)]
    public void Attack_StrikesOneWaitIntoEachCycle_AtMostOncePerCycle(int? before, int? after, int count, double first, double apart)
    {
        var bot = _f.IdleBot(Feet);
        var (arranged, _) = Arrange("attack", bot);
        var action = (AttackAction)arranged;
        // A null leaves the action's own default in place, so the first row tests the defaults.
        if (before is { } b) action.beforeAttackDelayMs = b;
        if (after is { } a) action.afterAttackDelayMs = a;
        var strikes = new List<double>();
        bot.userController!.OnAttack += () => strikes.Add(_f.World.Time.GameTime);
        // Taken after the bot is placed, since IdleBot already runs some frames.
        var start = _f.World.Time.GameTime;
        action.OnEnter(bot);

        // 2.2 s: the defaults strike at about 0.5 and 1.5 s, with the next due at 2.5 s; waits of
        // 350 ms strike at about 0.35, 1.05 and 1.75 s, with the next due at 2.45 s.
        _f.Tick(action, bot, 110);

        Assert.Equal(count, strikes.Count);
        // The upper margin is wider because a wait can only end on a whole frame, so strikes come
        // late by a frame or so, not early.
        Assert.InRange(strikes[0] - start, first - 0.01, first + 0.05);
        Assert.All(strikes.Zip(strikes.Skip(1)), p => Assert.InRange(p.Second - p.First, apart - 0.01, apart + 0.06));
    }

    /// <summary>A bot whose grab target faints 0.8 m in front of it with its grab zone off: every press takes nothing.</summary>
    private (StateController Bot, CharacterController Victim) BotBesideAFaintedTargetWithNoGrabZone()
    {
        var bot = _f.IdleBot(Feet);
        var victim = _f.IdleBot(bot.Position + new Vector3(0, 0, 0.8f)).Bot!.characterController!;
        victim.Faint();
        victim.triggerForFaint!.SetActive(false);
        bot.Data.TargetForTaking = victim;
        return (bot, victim);
    }

    [Fact]
    public void Grab_APressThatTookNothing_KeepsTheFaintedTarget_AndPressesAgain()
    {
        var (bot, victim) = BotBesideAFaintedTargetWithNoGrabZone();
        var action = new TakeTargetAction();
        var cycles = 0;
        var wasBusy = false;

        _f.Tick(action, bot, 100, () =>
        {
            if (bot.Data.TakingTargetInProcess && !wasBusy) cycles++;
            wasBusy = bot.Data.TakingTargetInProcess;
        });

        Assert.Same(victim, bot.Data.TargetForTaking);
        // A second cycle within 2 s is only possible if the target was kept after the first press;
        // the exact pace is not pinned here.
        Assert.InRange(cycles, 2, 3);
        Assert.False(bot.userController!.state.attachedObject);
    }

    [Fact]
    public void Grab_TargetNoLongerFree_IsForgottenAfterThePress()
    {
        var (bot, victim) = BotBesideAFaintedTargetWithNoGrabZone();
        var action = new TakeTargetAction();
        // 0.3 s in, the cycle is running and its press is yet to come, so the change below reaches
        // a press already under way.
        _f.Tick(action, bot, 15);
        Assert.True(bot.Data.TakingTargetInProcess);

        // Being caught makes the victim no longer free. That is the difference from the test
        // above, where a fainted but free target is kept.
        victim.ProcessOnCaught(true);
        _f.Tick(action, bot, 30);

        Assert.Null(bot.Data.TargetForTaking);
    }

    [Fact]
    public void Grab_PressDue_WhileTheBotAlreadyHoldsSomething_IsNotMade()
    {
        var bot = _f.IdleBot(Feet);
        var victim = _f.IdleBot(bot.Position + new Vector3(0, 0, 0.8f)).Bot!.characterController!;
        victim.Faint();
        bot.Data.TargetForTaking = victim;
        var action = new TakeTargetAction();
        _f.Tick(action, bot, 2);
        Assert.True(bot.Data.TakingTargetInProcess);

        // The fighter took hold before the cycle's press (a press while carrying throws).
        bot.userController!.state.attachedObject = true;
        // The flag is set again after each frame so that it still holds when the press falls due,
        // whatever the frame itself did to it.
        _f.Tick(action, bot, 40, () => bot.userController.state.attachedObject = true);

        Assert.False(bot.Bot!.characterController!.Carrier.isThrow);
    }

    [Fact]
    public void Attack_LeftAndEnteredAgainWithinHalfASecond_StrikesOnlyForTheNewStay()
    {
        var bot = _f.IdleBot(Feet);
        var (action, _) = Arrange("attack", bot);
        var strikes = 0;
        bot.userController!.OnAttack += () => strikes++;
        action.OnEnter(bot);
        // 0.3 s in, the first stay's strike is still waiting for its 0.5 s.
        _f.Tick(action, bot, 15);

        action.OnExit(bot);
        action.OnEnter(bot);
        // 0.4 s into the new stay but 0.7 s after the first entry: a strike left over from the
        // first stay would have landed by now. Ten more frames reach 0.6 s, past the new stay's
        // own strike.
        _f.Tick(action, bot, 20);
        Assert.Equal(0, strikes);
        _f.Tick(action, bot, 10);

        Assert.Equal(1, strikes);
    }

    [Fact]
    public void Struggle_PressesAtMostFiveTimesAStay_AndCountsAgainAfterReentry()
    {
        var bot = _f.IdleBot(Feet);
        var action = new TryGetOutFromCaughtAction();
        action.OnEnter(bot);

        // 5 s leaves room for seven cycles of 700 ms, so a count of 5 comes from the limit and not
        // from lack of time.
        _f.Tick(action, bot, 250);

        Assert.Equal(5, bot.Data.GetOutFromCaughtTyCount);
        Assert.Equal(0, _f.Scheduler.CountOf(bot));
        action.OnExit(bot);
        Assert.Equal(0, bot.Data.GetOutFromCaughtTyCount);
        action.OnEnter(bot);
        // One tick is enough to reach 1, so a try is counted when its cycle starts, not when the
        // cycle ends.
        _f.Tick(action, bot, 1);
        Assert.Equal(1, bot.Data.GetOutFromCaughtTyCount);
    }

    [Fact]
    public void ClimbTop_StartsUpAndSideways_ThenAlternatesHalfStepsWhileClimbing()
    {
        var bot = _f.IdleBot(Feet);
        var (action, _) = Arrange("climb", bot);
        action.OnEnter(bot);
        var moves = new List<Vector3>();

        // Samples fall at 0.3, 0.8, 1.5 and 2.2 s. The last three are one 700 ms cycle apart, so
        // each catches the next change of direction.
        foreach (var frames in new[] { 15, 25, 35, 35 })
        {
            _f.Tick(action, bot, frames);
            moves.Add(bot.inputState.move);
        }

        Assert.Equal([new Vector3(-1, 1, 0), new Vector3(-0.5f, 0, 1), new Vector3(0.5f, 0, 1), new Vector3(-0.5f, 0, 1)], moves);
        action.OnExit(bot);
        Assert.Equal(Vector3.Zero, bot.Data.ClimbDirection);
    }

    [Fact]
    public void ClimbTop_NotClimbing_LeavesTheMoveAlone_AndStartsNoChange()
    {
        var bot = _f.IdleBot(Feet);
        var action = new ClimbTopAction();
        // A value the climb does not produce, so any write by the action would show.
        bot.inputState.move = new Vector3(0.3f, 0, 0);
        action.OnEnter(bot);

        _f.Tick(action, bot, 30);

        Assert.Equal(new Vector3(0.3f, 0, 0), bot.inputState.move);
        Assert.Equal(0, _f.Scheduler.CountOf(bot));
    }
}
