/*
 * Checks StepRunner, which queues named steps and plays them in order when Run is called. The
 * runner advances time only by calling the frame delegate it was given, which here usually
 * increments _frames, so the tests can compare the runner's own count with the real number of
 * calls. A failure inside a step or a frame surfaces as StepFailedException carrying the name of
 * the step that was running.
 */
namespace App.Tests.TestKitTests;

public sealed class StepRunnerTests
{
    /// <summary>
    /// Counts frame delegate calls. xUnit makes a new instance per test, so it starts at 0 each
    /// time.
    /// </summary>
    private int _frames;

    private StepRunner Runner() => new(() => _frames++);

    [Fact]
    public void Run_RunsStepsInOrder_AndWaitsFramesOnlyWhileAnUntilStepIsFalse()
    {
        var journal = new List<string>();
        // The until step uses 3 frames (0 to 3) and settle uses 2 more, so the assert sees 5. The
        // plain steps and the assert use none, hence "click at 0" and "done at 5".
        var runner = Runner()
            .AddStep("click play", () => journal.Add($"click at {_frames}"))
            .AddUntilStep("menu shown", () => _frames >= 3)
            .AddFrames("settle", 2)
            .AddAssert("still counting", () => _frames == 5)
            .AddStep("done", () => journal.Add($"done at {_frames}"));

        runner.Run();

        Assert.Equal(new[] { "click at 0", "done at 5" }, journal);
        Assert.Equal(5, runner.Frames);
        Assert.Equal(new[] { "click play", "menu shown", "settle", "still counting", "done" }, runner.Completed);
    }

    [Fact]
    public void UntilStep_NotReachedWithinItsCap_FailsNamingTheStepAndFrame_AndRunsNoLaterStep()
    {
        var later = false;
        var runner = Runner()
            .AddFrames("warm up", 4)
            .AddUntilStep("menu shown", () => false, maxFrames: 10)
            .AddStep("click play", () => later = true);

        var error = Assert.Throws<StepFailedException>(runner.Run);

        Assert.Equal("menu shown", error.Step);
        // 4 warm-up frames plus the 10 allowed by the cap give 14. The message holds both numbers:
        // the step's own wait and the total frame.
        Assert.Equal(14, error.Frame);
        Assert.Contains("'menu shown'", error.Message);
        Assert.Contains("after 10 frames", error.Message);
        Assert.Contains("frame 14", error.Message);
        Assert.False(later);
        Assert.Equal(14, _frames);
    }

    /// <summary>
    /// Each row holds a label for the assertion message, a delegate adding one failing step, and
    /// the text the error must contain. The steps share the name "click play", which the theory
    /// checks for.
    /// </summary>
    public static TheoryData<string, Action<StepRunner>, string> Failures => new()
    {
        { "a step throws", r => r.AddStep("click play", () => throw new InvalidOperationException("no button")), "no button" },
        { "a condition throws", r => r.AddUntilStep("click play", () => throw new InvalidOperationException("no menu")), "no menu" },
        { "an assert is false", r => r.AddAssert("click play", () => false), "does not hold" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailingStep_IsReportedWithItsName(string why, Action<StepRunner> add, string message)
    {
        var runner = Runner();
        add(runner);

        var error = Assert.Throws<StepFailedException>(runner.Run);

        Assert.True(error.Step == "click play", why);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void FrameThatThrows_FailsTheWaitingStep()
    {
        var runner = new StepRunner(() => throw new InvalidOperationException("physics blew up"))
            .AddUntilStep("fighter lands", () => false);

        var error = Assert.Throws<StepFailedException>(runner.Run);

        Assert.Equal("fighter lands", error.Step);
        Assert.Contains("physics blew up", error.Message);
        // The frame's own exception is kept as the inner exception, so its type and stack are not
        // lost.
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    [Fact]
    public void Run_Again_RunsOnlyTheStepsAddedSince()
    {
        var runs = 0;
        var runner = Runner().AddStep("first", () => runs++);
        runner.Run();

        runner.AddStep("second", () => runs += 10).Run();

        // 1 from the first run plus 10 from the second. Running "first" again would give 12.
        Assert.Equal(11, runs);
    }
}
