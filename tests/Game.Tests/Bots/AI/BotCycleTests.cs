/*
 * Runs a three-step cycle through the bot scheduler and compares the marks it leaves, in order,
 * with the expected list. A cycle is rented, given its settings and started under a bot and a key;
 * the scheduler then calls its steps as the waits end and cleans it up when it finishes or is
 * dropped. A later rent is expected to return the same object, so the tests look for anything left
 * over from the earlier run. The waits add up to 1 s, so running the world for 1.2 s covers a
 * whole cycle.
 */
using System.Numerics;
using Game.Bots.AI;

namespace Game.Tests.Bots.AI;

/// <summary>
/// Step-counted cycles that the scheduler hands out again once they end: every run starts from its first step, and a
/// reused cycle is cancelled and cleaned up exactly like a fresh one.
/// </summary>
public sealed class BotCycleTests : IDisposable
{
    private readonly BotBrainFixture _f = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    // "started", 500 ms, "pressed", 500 ms, "done"; "cleared" however it ends. A step may make its bot leave the state.
    private sealed class Press : BotCycle
    {
        public List<string>? Calls { get; set; }

        public bool LeaveOnPress { get; set; }

        /// <summary>
        /// A returned wait suspends the cycle until the next step number is due; null ends it.
        /// </summary>
        protected override BotWait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    Calls!.Add("started");
                    return BotWait.Ms(500);
                case 1:
                    Calls!.Add("pressed");
                    // The transition drops this cycle while its own step is still running, so the
                    // wait returned below must not lead to "done".
                    if (LeaveOnPress) Controller.TransitionToState(new State("Calm"));
                    return BotWait.Ms(500);
                case 2:
                    Calls!.Add("done");
                    return null;
                default:
                    return null;
            }
        }

        protected override void CleanUp() => Calls!.Add("cleared");

        /// <summary>
        /// CleanUp writes to Calls, so it has to run before this. A leave flag that survived would
        /// make a later run leave its state too.
        /// </summary>
        protected override void Forget()
        {
            Calls = null;
            LeaveOnPress = false;
        }
    }

    private Press StartPress(StateController brain, object key, bool leaveOnPress = false)
    {
        // The settings must be in place before Start, which runs step 0 at once and so already
        // writes to Calls.
        var press = _f.Scheduler.Rent<Press>();
        press.Calls = _calls;
        press.LeaveOnPress = leaveOnPress;
        _f.Scheduler.Start(brain, key, press);
        return press;
    }

    [Theory]
    [MemberData(nameof(BotSchedulerTests.Cancellations), MemberType = typeof(BotSchedulerTests))]
    public void ReusedCycle_IsStillDroppedWithItsCleanUp_When(string cause, Action<StateController, BotScheduler, object> cancel)
    {
        // The cause only labels the case in the test results.
        Assert.NotNull(cause);
        var brain = _f.Bot(Vector3.Zero, new State("Fight"));
        _f.Step();
        var key = new object();
        var first = StartPress(brain, key);
        // Lets the first run finish so that its object can be handed out again; its marks are then
        // cleared, leaving only those of the second run.
        _f.World.RunSeconds(1.2);
        _calls.Clear();

        var second = StartPress(brain, key);
        cancel(brain, _f.Scheduler, key);
        _f.World.RunSeconds(1.2);

        Assert.Same(first, second);
        Assert.Equal(["started", "cleared"], _calls);
        Assert.Equal(0, _f.Scheduler.CountOf(brain));
    }

    [Fact]
    public void CycleCancelledBeforeItsPress_RunsWholeFromItsFirstStep_WhenHandedOutAgain()
    {
        var brain = _f.Bot(Vector3.Zero, new State("Fight"));
        _f.Step();
        var key = new object();
        var first = StartPress(brain, key);
        // 0.2 s falls inside the first 500 ms wait, so the cycle is cancelled with step 1 still
        // ahead. Had the step number survived, the second run would lack its "started".
        _f.World.RunSeconds(0.2);
        _f.Scheduler.Cancel(brain, key);

        var second = StartPress(brain, key);
        _f.World.RunSeconds(1.2);

        Assert.Same(first, second);
        Assert.Equal(["started", "cleared", "started", "pressed", "done", "cleared"], _calls);
    }

    [Fact]
    public void CycleWhoseStepLeavesItsState_IsCleanedUpOnce_AndThenRunsAgainNormally()
    {
        var fight = new State("Fight");
        var brain = _f.Bot(Vector3.Zero, fight);
        _f.Step();
        var first = StartPress(brain, "press", leaveOnPress: true);
        _f.World.RunSeconds(1.2);
        Assert.Equal(["started", "pressed", "cleared"], _calls);
        _calls.Clear();

        // The first run left the bot in Calm, so it is put back before the second run, which uses
        // the default of not leaving.
        brain.TransitionToState(fight);
        var second = StartPress(brain, "press");
        _f.World.RunSeconds(1.2);

        Assert.Same(first, second);
        Assert.Equal(["started", "pressed", "done", "cleared"], _calls);
    }

    [Fact]
    public void CyclesOfTwoBots_AreSeparateObjects_AndARunningCycleCannotBeStartedTwice()
    {
        var first = _f.Bot(Vector3.Zero, new State("A"));
        var second = _f.Bot(new Vector3(3, 0, 0), new State("A"));
        _f.Step();
        var mine = StartPress(first, "press");
        var theirs = StartPress(second, "press");

        Assert.NotSame(mine, theirs);
        // The refused start must not disturb the running cycle either: the list below holds just
        // two "started" marks.
        Assert.Throws<InvalidOperationException>(() => _f.Scheduler.Start(second, "other", mine));
        _f.World.RunSeconds(1.2);

        // Both waits end together, so the bots' marks alternate, but a finishing cycle is cleaned
        // up before the other one takes its last step.
        Assert.Equal(["started", "started", "pressed", "pressed", "done", "cleared", "done", "cleared"], _calls);
    }
}
