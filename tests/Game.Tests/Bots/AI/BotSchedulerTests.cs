/*
 * Checks when the scheduler resumes a bot's waiting routine, and that a routine dropped early
 * still gets its clean-up. Routines are iterators that yield their waits and append a mark to a
 * list as they pass each point. A test typically makes a bot, steps the world once, starts a
 * routine under that bot and a key, then cancels it or lets game time run. Comparing the complete
 * list catches a missing, repeated or misplaced mark. The cancellation cases also serve the tests
 * of reusable cycles.
 */
using System.Numerics;
using Engine.Logging;
using Game.Bots.AI;

namespace Game.Tests.Bots.AI;

/// <summary>The arena's clock of bot delays: game-time waits, and every way a waiting step is dropped with its clean-up run.</summary>
public sealed class BotSchedulerTests : IDisposable
{
    private readonly BotBrainFixture _f = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    // Marks "pressed" 500 ms after it starts and "done" 500 ms later; "cleared" however it ends (its busy-flag clean-up).
    private IEnumerable<BotWait> PressCycle()
    {
        // An iterator suspended at a yield runs its finally block only when its enumerator is
        // disposed. A scheduler that merely forgot a waiting routine would therefore leave
        // "cleared" out of the list.
        try
        {
            _calls.Add("started");
            yield return BotWait.Ms(500);
            _calls.Add("pressed");
            yield return BotWait.Ms(500);
            _calls.Add("done");
        }
        finally
        {
            _calls.Add("cleared");
        }
    }

    [Fact]
    public void Routine_RunsAtOnceToItsFirstWait_ThenOnAfterItsGameTime()
    {
        var brain = _f.Bot(Vector3.Zero, new State("Idle"));
        _f.Step();
        var key = new object();

        // Calling an iterator method runs none of its body, so the "started" mark shows that Start
        // itself advanced the routine to its first wait.
        _f.Scheduler.Start(brain, key, PressCycle());
        Assert.Equal(["started"], _calls);
        Assert.True(_f.Scheduler.IsRunning(brain, key));

        // The checks close in on each wait from both sides: nothing at 0.48 s, the mark at 0.5 s,
        // then the same again at 0.98 s and 1 s.
        _f.World.RunSeconds(0.48);
        Assert.Equal(["started"], _calls);
        _f.World.RunSeconds(0.02);
        Assert.Equal(["started", "pressed"], _calls);
        _f.World.RunSeconds(0.48);
        Assert.Equal(["started", "pressed"], _calls);
        _f.World.RunSeconds(0.02);
        Assert.Equal(["started", "pressed", "done", "cleared"], _calls);
        Assert.False(_f.Scheduler.IsRunning(brain, key));
    }

    // A reproducible run steps a fixed game time a frame whatever the wall clock says: a press cycle must land on
    // the same frames whether the machine is idle (frames of 1 ms) or so loaded that each frame takes a quarter second.
    [Theory]
    [InlineData(0.001)]
    [InlineData(0.25)]
    public void OnAFixedStep_PressCycleLandsOnTheSameFrames_HoweverFastTheWallClockRuns(double realFrameSeconds)
    {
        var brain = _f.Bot(Vector3.Zero, new State("Idle"));
        _f.Step();
        var loop = _f.World.Loop;
        loop.FixedDeltaMode = true;
        // Shared with the loop below, which uses it as its counter, so the routine notes the
        // number of the frame that resumed it.
        var frames = 0;
        var landed = new List<int>();
        IEnumerable<BotWait> Cycle()
        {
            yield return BotWait.Ms(500);
            landed.Add(frames);
            yield return BotWait.Ms(500);
            landed.Add(frames);
        }

        _f.Scheduler.Start(brain, new object(), Cycle());
        var step = loop.Time.FixedDeltaTime;
        // Rounded because the division may not come out whole in floating point. A step of 0.02 s,
        // for example, gives 25, so the marks are due in frames 25 and 50.
        var perHalfSecond = (int)Math.Round(0.5 / step);
        // Runs two frames past the second mark, so one that lands slightly late is recorded and
        // shown in the failure. The wall-clock length passed in must have no effect.
        for (frames = 1; frames <= 2 * perHalfSecond + 2; frames++) loop.RunFrame(realFrameSeconds);

        Assert.Equal([perHalfSecond, 2 * perHalfSecond], landed);
    }

    /// <summary>
    /// Every case takes the bot, the scheduler and the routine's key, and ignores what it does not
    /// need. The first four act on the bot and rely on the scheduler's steps being dropped as a
    /// result; the last three call the scheduler directly.
    /// </summary>
    public static TheoryData<string, Action<StateController, BotScheduler, object>> Cancellations => new()
    {
        { "the state is left", (b, _, _) => b.TransitionToState(new State("Elsewhere")) },
        { "the AI is switched off", (b, _, _) => b.Bot!.DisableAI() },
        { "the bot dies", (b, _, _) => b.Bot!.characterController!.GetIntoDeadZone() },
        { "the bot respawns", (b, _, _) => b.Bot!.RespawnCharacter(new Vector3(3, 0, 3), Quaternion.Identity) },
        { "its own key is cancelled", (b, s, key) => s.Cancel(b, key) },
        { "every step of the bot is cancelled", (b, s, _) => s.CancelAll(b) },
        { "the arena is torn down", (_, s, _) => s.Dispose() },
    };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void WaitingRoutine_IsDroppedWithItsCleanUp_When(string cause, Action<StateController, BotScheduler, object> cancel)
    {
        Assert.NotNull(cause);
        var fight = new State("Fight");
        var brain = _f.Bot(Vector3.Zero, fight);
        _f.Step();
        var key = new object();
        _f.Scheduler.Start(brain, key, PressCycle());

        cancel(brain, _f.Scheduler, key);
        // Longer than the full 1 s cycle, so a routine that was still alive would have added
        // "pressed" and "done" by now.
        _f.World.RunSeconds(1.2);

        Assert.Equal(["started", "cleared"], _calls);
        Assert.Equal(0, _f.Scheduler.CountOf(brain));
    }

    [Fact]
    public void CancellingOneBotsKey_LeavesTheSameKeyOfAnotherBotRunning()
    {
        // One key object for both bots, so only the bot tells the two routines apart.
        var key = new object();
        var first = _f.Bot(Vector3.Zero, new State("A"));
        var second = _f.Bot(new Vector3(3, 0, 0), new State("A"));
        _f.Step();
        _f.Scheduler.Start(first, key, PressCycle());
        _f.Scheduler.Start(second, key, PressCycle());

        _f.Scheduler.Cancel(first, key);
        _f.World.RunSeconds(1.2);

        // The "cleared" before "pressed" belongs to the cancelled bot; the other routine then runs
        // through to its own.
        Assert.Equal(["started", "started", "cleared", "pressed", "done", "cleared"], _calls);
    }

    [Fact]
    public void RoutineStartedByTheStateJustLeft_InTheFrameOfTheTransition_IsNotKept()
    {
        var fight = new State("Fight");
        var calm = new State("Calm");
        var action = new RecordingAction("Fight", []) { Routine = _ => PressCycle() };
        // The condition starts out false, which holds the bot in Fight until the test flips it;
        // the next line reads it back from the transition to do so.
        fight.AddAction(action).AddTransition(new Transition([new SwitchCondition(false)], [new TransitionState(calm, [], null)]));
        var leave = (SwitchCondition)fight.transitions[0].conditions[0];
        var brain = _f.Bot(Vector3.Zero, fight);
        _f.Step();
        // Removes whatever the action started in the first frame, so the list shows only what
        // happens from the transition frame on.
        _f.Scheduler.CancelAll(brain);
        _calls.Clear();

        // In the next frame the action starts a routine and the transition then leaves the state.
        // That routine must be cleared without ever reaching "pressed".
        leave.Value = true;
        _f.Step();
        _f.World.RunSeconds(1.2);

        Assert.Same(calm, brain.currentState);
        Assert.Equal(["started", "cleared"], _calls);
    }

    [Fact]
    public void RoutineWhoseOwnStepLeavesItsState_StillRunsItsCleanUp()
    {
        var fight = new State("Fight");
        var brain = _f.Bot(Vector3.Zero, fight);
        _f.Step();
        _f.Scheduler.Start(brain, "press", LeavingCycle(brain));

        _f.World.RunSeconds(1.2);

        // "left" comes before "cleared": the step that left the state runs on to its next yield
        // before the clean-up is recorded.
        Assert.Equal(["started", "left", "cleared"], _calls);
        Assert.Equal(0, _f.Scheduler.CountOf(brain));
    }

    private IEnumerable<BotWait> LeavingCycle(StateController brain)
    {
        try
        {
            _calls.Add("started");
            yield return BotWait.Ms(200);
            // Called from inside the routine's own step, so the scheduler has to drop a routine
            // that is executing at that moment. "pressed again" must never be reached.
            brain.TransitionToState(new State("Calm"));
            _calls.Add("left");
            yield return BotWait.Ms(200);
            _calls.Add("pressed again");
        }
        finally
        {
            _calls.Add("cleared");
        }
    }

    [Fact]
    public void RoutineThatThrowsLater_StopsOnlyItsBot_WithOneErrorLine()
    {
        // Opened before the bots are made and kept to the end, so the single error line required
        // below covers the whole test.
        using var log = new RecordingLogSink();
        var failing = _f.Bot(Vector3.Zero, new State("A"));
        var healthy = _f.Bot(new Vector3(3, 0, 0), new State("A"));
        _f.Step();

        _f.Scheduler.Start(failing, "strike", Throwing());
        // Started under an equal key and still in its first wait when the other routine throws at
        // 200 ms, so its complete list of marks shows that the failure did not spread.
        _f.Scheduler.Start(healthy, "strike", PressCycle());
        _f.World.RunSeconds(1.2);

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(failing.GameObject.Name, error.Message);
        Assert.Contains("lost its target", error.Message);
        Assert.True(failing.IsFaulted);
        Assert.False(healthy.IsFaulted);
        Assert.Equal(["started", "pressed", "done", "cleared"], _calls);
    }

    private static IEnumerable<BotWait> Throwing()
    {
        // Waiting first moves the exception out of Start and into a later world step, where the
        // scheduler has to deal with it.
        yield return BotWait.Ms(200);
        throw new InvalidOperationException("lost its target");
    }
}
