/*
 * Tests the frame loop by passing it frame times by hand, so no real time has to elapse. Callbacks
 * subscribed to a phase count steps or note their order, and each RunFrame call turns the time it
 * is given into fixed steps and one pass through the phases. The tests cover leftover time, the
 * cap on catching up, time scale and ending a subscription. The last two check that waits made
 * with NextFrame and Delay are completed by later frames.
 */
using Engine.Loop;

namespace Engine.Tests.Loop;

public class GameLoopTests
{
    /// <summary>
    /// A fixed step is 0.02 seconds, so 0.05 owes two and a half steps and runs two.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1)]
    [InlineData(0.05, 2)]
    [InlineData(0.01, 0)]
    [InlineData(0.2, 5)] // capped: 10 steps owed, 5 run, the rest dropped
    public void RunFrame_RunsAsManyFixedStepsAsTheFrameOwes_Capped(double delta, int expectedSteps)
    {
        var loop = new GameLoop();
        var steps = 0;
        loop.Subscribe(LoopPhase.FixedUpdate, () => steps++);

        loop.RunFrame(delta);

        Assert.Equal(expectedSteps, steps);
        Assert.Equal(expectedSteps, loop.FixedStepsLastFrame);
    }

    [Fact]
    public void RunFrame_CarriesLeftoverTimeIntoTheNextFrame()
    {
        var loop = new GameLoop();
        var steps = 0;
        loop.Subscribe(LoopPhase.FixedUpdate, () => steps++);

        loop.RunFrame(0.015);
        Assert.Equal(0, steps);
        // 0.015 of a 0.02 step is 0.75. The next frame brings the total to 0.03, enough for one
        // step.
        Assert.InRange(loop.Time.FixedStepAlpha, 0.74f, 0.76f);
        loop.RunFrame(0.015);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void RunFrame_AfterCatchUpCap_DropsTheDebtInsteadOfSpiralling()
    {
        // The frame time limit is raised so that the full second counts: it owes 50 steps, far
        // over the cap.
        var loop = new GameLoop { MaxFrameTime = 10 };
        var steps = 0;
        loop.Subscribe(LoopPhase.FixedUpdate, () => steps++);

        loop.RunFrame(1.0);
        loop.RunFrame(0.02);

        // The capped frame runs its maximum and the next adds the single step it owes itself; a
        // kept debt would fill the second frame to the cap too.
        Assert.Equal(loop.MaxFixedStepsPerFrame + 1, steps);
    }

    [Fact]
    public void FixedDeltaMode_AdvancesExactlyOneStepPerFrameWhateverTheClockSays()
    {
        var loop = new GameLoop { FixedDeltaMode = true };
        var steps = 0;
        loop.Subscribe(LoopPhase.FixedUpdate, () => steps++);

        loop.RunFrame(0.5);
        loop.RunFrame(0.001);

        Assert.Equal(2, steps);
        // Two steps of 0.02 each, although the frame times passed in add up to 0.501.
        Assert.Equal(0.04, loop.Time.GameTime, 6);
    }

    [Fact]
    public void TimeScale_ScalesGameTimeButNotUnscaledTime()
    {
        var loop = new GameLoop();
        // With a scale of 0 the frame adds nothing to game time, so no fixed step falls due.
        loop.Time.TimeScale = 0f;
        var steps = 0;
        loop.Subscribe(LoopPhase.FixedUpdate, () => steps++);

        loop.RunFrame(0.1);

        Assert.Equal(0, steps);
        Assert.Equal(0, loop.Time.GameTime);
        Assert.Equal(0.1, loop.Time.UnscaledTime, 6);
    }

    [Fact]
    public void Phases_RunInFrameOrder_AndDeltaTimeIsTheStepInsideFixedUpdate()
    {
        var loop = new GameLoop();
        var order = new List<string>();
        float fixedDelta = 0;
        foreach (var phase in Enum.GetValues<LoopPhase>())
        {
            loop.Subscribe(phase, () =>
            {
                order.Add(phase.ToString());
                if (phase == LoopPhase.FixedUpdate) fixedDelta = loop.Time.DeltaTime;
            });
        }

        // 0.03 owes exactly one fixed step, so FixedUpdate shows up once in the list like the
        // other phases.
        loop.RunFrame(0.03);

        Assert.Equal(Enum.GetNames<LoopPhase>(), order);
        Assert.Equal(0.02f, fixedDelta);
        // Once the frame is over, DeltaTime is the frame's own time again and not the step.
        Assert.Equal(0.03f, loop.Time.DeltaTime, 5);
    }

    [Fact]
    public void Subscription_DisposedDuringItsPhase_StopsWithoutDisturbingOthers()
    {
        var loop = new GameLoop();
        var calls = new List<string>();
        IDisposable? first = null;
        // The variable is declared before the call so that the callback can dispose its own
        // subscription.
        first = loop.Subscribe(LoopPhase.Update, () => { calls.Add("a"); first!.Dispose(); });
        loop.Subscribe(LoopPhase.Update, () => calls.Add("b"));

        loop.RunFrame(0.016);
        loop.RunFrame(0.016);

        // The first frame gives a and b, the second only b: removing a during the phase must not
        // make the loop skip b.
        Assert.Equal(new[] { "a", "b", "b" }, calls);
    }

    [Fact]
    public async Task Await_OfAFrameWait_ResumesOnTheLoopThreadInTheFollowingFrame()
    {
        var loop = new GameLoop();
        var thread = -1;
        long frame = 0;

        async Task Routine()
        {
            await loop.NextFrame();
            thread = Environment.CurrentManagedThreadId;
            frame = loop.Time.FrameCount;
        }

        loop.RunFrame(0.016);
        // Runs up to the wait at once, between frames 1 and 2, so it resumes in frame 2.
        var task = Routine();
        // Read before the await below, after which the test itself may continue on another thread.
        var loopThread = Environment.CurrentManagedThreadId;
        loop.RunFrame(0.016);

        // Already complete when RunFrame returns, so the rest of the routine ran inside that call.
        Assert.True(task.IsCompleted);
        await task;
        Assert.Equal(loopThread, thread);
        Assert.Equal(2, frame);
    }

    [Fact]
    public void Delay_CompletesAfterGameTime_AndCancellationEndsItAsCancelled()
    {
        var loop = new GameLoop();
        loop.RunFrame(0.016);
        var delay = loop.Delay(0.1);
        using var cts = new CancellationTokenSource();
        var cancelled = loop.Delay(10, cancellation: cts.Token);

        // Five frames make 0.08 seconds, short of 0.1; two more make 0.112 and complete the delay.
        for (var i = 0; i < 5; i++) loop.RunFrame(0.016);
        Assert.False(delay.IsCompleted);
        for (var i = 0; i < 2; i++) loop.RunFrame(0.016);
        Assert.True(delay.IsCompletedSuccessfully);

        cts.Cancel();
        // Cancelling takes effect without another frame being run.
        Assert.True(cancelled.IsCanceled);
    }
}
