/*
 * Checks how WaitersController turns a set of waiters into one command sequence. Each test builds
 * a controller by hand, takes the sequence from GetWaitersLoader and executes it. The test waiters
 * append their names to a shared journal, which therefore shows both which commands ran and in
 * what order. Log sinks are opened before the controller acts and disposed with the test, so they
 * hold just that test's messages.
 */
using Framework.Tests.Commands;
using Engine.Logging;
using Framework.Commands;
using Framework.Startup;

namespace Framework.Tests.Startup;

public class WaitersControllerTests
{
    /// <summary>
    /// With the flag left off, nothing is asked of the waiters until GetWaitersLoader is called.
    /// </summary>
    private static WaitersController NewController(IEnumerable<IWaiter> waiters, bool autoStart = false) =>
        new(waiters, CommandFactories.Macros(), autoStart);

    [Fact]
    public void Waiters_RunOneAfterAnother_LowestOrderFirst_EqualOrdersInBindingOrder()
    {
        var journal = new List<string>();
        // The input order differs from the expected one on purpose. "remote config" gets no
        // explicit order here and must rank with zero: after -999, but ahead of "also zero", which
        // is bound later. An unstable sort could swap those two.
        var waiters = new IWaiter[]
        {
            new UnorderedWaiter("remote config", journal),
            new TestWaiter("ua events", -999, journal),
            new TestWaiter("idfa", -1000, journal),
            new TestWaiter("gdpr", -2000, journal),
            new TestWaiter("geo ip", -3000, journal),
            new TestWaiter("also zero", 0, journal),
        };
        var loader = NewController(waiters).GetWaitersLoader();

        loader.Execute();

        Assert.Equal(new[] { "geo ip", "gdpr", "idfa", "ua events", "remote config", "also zero" }, journal);
        Assert.True(loader.IsCompleted);
    }

    [Fact]
    public void FailedWaiter_EndsTheSequence_WithTheLogLine_AndBootGoesOn()
    {
        using var log = new RecordingLogSink();
        var journal = new List<string>();
        var later = new TestWaiter("remote config", 0, journal);
        var loader = NewController(new IWaiter[]
        {
            later,
            new TestWaiter("geo ip", -3000, journal),
            new TestWaiter("gdpr", -2000, journal, outcome: false),
        }).GetWaitersLoader();
        bool? success = null;
        // Subscribed before Execute, because the whole sequence finishes inside that call and a
        // later handler would miss it.
        loader.Completed += (_, ok) => success = ok;

        loader.Execute();

        // The boot loader only polls IsCompleted: a failed sequence still lets it go on.
        Assert.True(loader.IsCompleted);
        Assert.False(success);
        Assert.Equal(new[] { "geo ip", "gdpr" }, journal);
        // Command is already set although it never ran: building the sequence asks each waiter for
        // its command up front, and only execution stops at the failure.
        Assert.Equal(0, later.Command!.Executions);
        Assert.Equal(new[] { "Error on execute command Framework.Tests.Commands.FailingCommand. Sequence command failed." }, log.Errors);
    }

    [Fact]
    public void NeverCompletingWaiter_HoldsTheSequence_UntilItCompletes()
    {
        var journal = new List<string>();
        // A null outcome leaves the command pending until the test calls Finish on it.
        var consent = new TestWaiter("gdpr", -2000, journal, outcome: null);
        var remote = new TestWaiter("remote config", 0, journal);
        var loader = NewController(new IWaiter[] { remote, consent }).GetWaitersLoader();

        loader.Execute();
        Assert.False(loader.IsCompleted);
        Assert.Equal(new[] { "gdpr" }, journal);

        // Finishing the pending command runs the rest of the sequence within this call, so the
        // checks below need no waiting.
        consent.Command!.Finish(true);

        Assert.True(loader.IsCompleted);
        Assert.Equal(new[] { "gdpr", "remote config" }, journal);
    }

    [Fact]
    public void SecondCall_ReturnsTheSameSequence_AndLogsIt()
    {
        using var log = new RecordingLogSink();
        var waiter = new TestWaiter("w", 0, new List<string>());
        var controller = NewController(new[] { waiter });

        var first = controller.GetWaitersLoader();
        first.Execute();
        var second = controller.GetWaitersLoader();

        Assert.Same(first, second);
        Assert.Equal(1, waiter.GetWaiterCalls);
        // Exactly one debug message for two calls: the first call builds without this line, the
        // second one logs it.
        Assert.Equal(new[] { "Return existing waiter" }, log.Messages(LogLevel.Debug));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AutoStart_BuildsTheSequenceAtCreation_WithoutExecutingIt(bool autoStart, int expectedCalls)
    {
        var journal = new List<string>();
        var waiter = new TestWaiter("w", 0, journal);

        // The controller is not kept, since its constructor alone must cause the expected call.
        NewController(new[] { waiter }, autoStart);

        Assert.Equal(expectedCalls, waiter.GetWaiterCalls);
        Assert.Empty(journal);
    }

    [Fact]
    public void WaiterWithoutCommand_IsSkipped()
    {
        var journal = new List<string>();
        // The waiter without a command sits between two others, so the test also shows that the
        // sequence carries on past the gap.
        var loader = NewController(new IWaiter[]
        {
            new TestWaiter("a", -2, journal),
            new TestWaiter("none", -1, journal, noCommand: true),
            new TestWaiter("b", 0, journal),
        }).GetWaitersLoader();

        loader.Execute();

        Assert.Equal(new[] { "a", "b" }, journal);
        Assert.True(loader.IsCompleted);
    }

    [Fact]
    public void NoWaiters_GiveAnEmptySequence_ThatSucceeds()
    {
        var loader = NewController(Array.Empty<IWaiter>()).GetWaitersLoader();
        bool? success = null;
        // An empty sequence completes during Execute itself, so the handler has to be attached
        // first.
        loader.Completed += (_, ok) => success = ok;

        loader.Execute();

        Assert.True(success);
    }
}
