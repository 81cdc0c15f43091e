/*
 * Runs the sequence, parallel and action commands and the macro factory, and checks their
 * Completed events, IsCompleted flags and log lines. A typical test builds a command, subscribes
 * through RecordCompletions, calls Execute and compares the recorded outcomes. The subscription
 * must come before Execute, because a child with an immediate outcome completes inside that call.
 * Children given a null outcome stay open until the test calls Finish, which makes the order of
 * starts and endings visible step by step.
 */
using Engine.Logging;
using Framework.Commands;

namespace Framework.Tests.Commands;

public class CommandsTests
{
    /// <summary>
    /// The line opens with the child's full type name, so renaming or moving FailingCommand changes
    /// the expected text. That class does not override ToString, and its line ends without a
    /// description in brackets.
    /// </summary>
    private const string SequenceFailedLine = "Error on execute command Framework.Tests.Commands.FailingCommand. Sequence command failed.";
    private const string ParallelFailedLine = "Error on execute command Framework.Tests.Commands.FailingCommand. Parallel command failed.";

    private static MacroCommandsFactory NewFactory() => CommandFactories.Macros();

    /// <summary>
    /// The returned list stays subscribed and keeps growing, so a repeated event shows up as an
    /// extra entry and an empty list means that Completed was not raised after this call.
    /// </summary>
    private static List<bool> RecordCompletions(ICommand command)
    {
        var results = new List<bool>();
        command.Completed += (_, success) => results.Add(success);
        return results;
    }

    [Theory]
    [InlineData(MacroCommandType.Sequence)]
    [InlineData(MacroCommandType.Parallel)]
    public void EmptyComposite_SucceedsInsideExecute(MacroCommandType type)
    {
        // Create returns null for a value that is neither kind; both values used here have a
        // composite, hence the null-forgiving mark.
        var command = NewFactory().Create(type)!;
        var results = RecordCompletions(command);

        command.Execute();

        Assert.True(command.IsCompleted);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Sequence_SecondChildFails_StopsLogsOnceAndReportsFailureOnce()
    {
        using var log = new RecordingLogSink();
        var journal = new List<string>();
        var sequence = new SequenceCommand();
        // Kept in a variable so that its count can be read later; it would succeed if it were
        // started.
        var third = new TestCommand("third", true, journal);
        sequence.Add(new TestCommand("first", true, journal));
        sequence.Add(new FailingCommand("second", journal));
        sequence.Add(third);
        var results = RecordCompletions(sequence);

        sequence.Execute();

        // The children share one journal, so it shows the order across them. The failing child
        // writes its name before it reports false, and "third" is missing because the failure
        // ended the run.
        Assert.Equal(new[] { "first", "second" }, journal);
        Assert.Equal(0, third.Executions);
        Assert.Equal(new[] { SequenceFailedLine }, log.Errors);
        Assert.Equal(new[] { false }, results);
        Assert.True(sequence.IsCompleted);
    }

    /// <summary>
    /// The name "arena" passes through the child's ToString as loading 'arena', and the log line
    /// carries that text in brackets after the usual message.
    /// </summary>
    [Theory]
    [InlineData(false, "Error on execute command Framework.Tests.Commands.DescribedFailingCommand. Sequence command failed. (loading 'arena')")]
    [InlineData(true, "Error on execute command Framework.Tests.Commands.DescribedFailingCommand. Parallel command failed. (loading 'arena')")]
    public void FailingChildThatDescribesItself_IsNamedByItsTypeFirst_WithItsDescriptionAfter(bool parallel, string line)
    {
        using var log = new RecordingLogSink();
        // The declared base type is what lets the conditional compile, since neither branch type
        // converts to the other.
        MacroCommand macro = parallel ? new ParallelCommand() : new SequenceCommand();
        macro.Add(new DescribedFailingCommand("arena"));

        macro.Execute();

        Assert.Equal(new[] { line }, log.Errors);
    }

    [Fact]
    public void Sequence_StartsEachChildOnlyWhenThePreviousSucceeded()
    {
        // With a null outcome Execute only counts the call, so the child stays pending until
        // Finish.
        var first = new TestCommand("first", immediateOutcome: null);
        var second = new TestCommand("second", immediateOutcome: null);
        var sequence = new SequenceCommand();
        sequence.Add(first);
        sequence.Add(second);
        var results = RecordCompletions(sequence);

        sequence.Execute();
        Assert.Equal((1, 0), (first.Executions, second.Executions));

        // Finishing the first child starts the second within the same call, with no frame or other
        // step between. The sequence stays open because the second is now pending.
        first.Finish(true);
        Assert.Equal(1, second.Executions);
        Assert.False(sequence.IsCompleted);

        second.Finish(true);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Sequence_ChildFinishingTwice_IsHeardOnlyOnce()
    {
        var child = new TestCommand("child", immediateOutcome: null);
        var sequence = new SequenceCommand();
        sequence.Add(child);
        var results = RecordCompletions(sequence);
        sequence.Execute();

        // The first call ends the sequence with its only child; the second makes the child report
        // again, and that must add no entry.
        child.Finish(true);
        child.Finish(true);

        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Sequence_ExceptionFromAChildsExecute_ReachesTheCaller()
    {
        var sequence = new SequenceCommand();
        // The exception is thrown before any outcome is reported. It must leave through the
        // sequence's Execute and not be turned into a false result.
        sequence.Add(new ActionCommand(_ => throw new InvalidOperationException("broken step")));

        var error = Assert.Throws<InvalidOperationException>(sequence.Execute);
        Assert.Equal("broken step", error.Message);
    }

    [Fact]
    public void Handler_SeesIsCompletedAlreadyTrue()
    {
        var command = new ActionCommand(done => done(true));
        // Starts as null so that a handler that never ran fails the assertion just as a false flag
        // would.
        bool? seen = null;
        command.Completed += (c, _) => seen = ((AbstractCommand)c).IsCompleted;

        command.Execute();

        Assert.True(seen);
    }

    [Fact]
    public void Parallel_AllChildrenCompletingAtOnce_SucceedsDuringExecute()
    {
        var parallel = new ParallelCommand();
        // These children succeed at once by default, so the first finishes before the others have
        // started. The single true shows that the composite does not take that for the end of the
        // whole group.
        for (var i = 0; i < 3; i++) parallel.Add(new TestCommand("child" + i));
        var results = RecordCompletions(parallel);

        parallel.Execute();

        Assert.True(parallel.IsCompleted);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Parallel_StartsEveryChild_AndSucceedsWhenTheLastOneDoes()
    {
        var a = new TestCommand("a", immediateOutcome: null);
        var b = new TestCommand("b", immediateOutcome: null);
        var parallel = new ParallelCommand();
        parallel.Add(a);
        parallel.Add(b);
        var results = RecordCompletions(parallel);

        parallel.Execute();
        Assert.Equal((1, 1), (a.Executions, b.Executions));
        // The child added last finishes first, and nothing is reported while the other is pending.
        b.Finish(true);
        Assert.Empty(results);
        a.Finish(true);

        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Parallel_TwoFailingChildren_ReportFailureTwice_AndLogTwoLines()
    {
        using var log = new RecordingLogSink();
        var parallel = new ParallelCommand();
        parallel.Add(new FailingCommand("x"));
        parallel.Add(new TestCommand("ok"));
        parallel.Add(new FailingCommand("y"));
        var results = RecordCompletions(parallel);

        // The failure of "x" does not stop the later children. "y" also runs and fails, which
        // gives one false and one log line per failing child, while "ok" adds neither.
        parallel.Execute();

        Assert.Equal(new[] { false, false }, results);
        Assert.Equal(new[] { ParallelFailedLine, ParallelFailedLine }, log.Errors);
    }

    [Fact]
    public void Parallel_AfterAFailure_CannotSucceed_WhenTheOthersFinish()
    {
        using var log = new RecordingLogSink();
        var slow = new TestCommand("slow", immediateOutcome: null);
        var parallel = new ParallelCommand();
        parallel.Add(new FailingCommand("fails"));
        parallel.Add(slow);
        var results = RecordCompletions(parallel);

        parallel.Execute();
        // The late success adds no event, so the false raised during Execute remains the only
        // outcome.
        slow.Finish(true);

        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void ActionCommand_WithoutFunction_NeverCompletes()
    {
        // The factory accepts null as the function. Nothing is then there to report an outcome,
        // and Execute leaves the command open.
        var command = CommandFactories.Container().Resolve<ActionCommand.Factory>().Create(null);
        var results = RecordCompletions(command);

        command.Execute();

        Assert.False(command.IsCompleted);
        Assert.Empty(results);
    }

    [Fact]
    public void ActionCommand_CallbackCalledTwice_RaisesCompletedTwice()
    {
        var command = new ActionCommand(done =>
        {
            // An action command passes on each call of its callback, whereas a sequence hears a
            // child only once.
            done(true);
            done(true);
        });
        var results = RecordCompletions(command);

        command.Execute();

        Assert.Equal(new[] { true, true }, results);
    }

    [Fact]
    public void SuccessReportedAfterAFailure_IsDeliveredAsFailure_AndWarned()
    {
        using var log = new RecordingLogSink();
        Action<bool>? report = null;
        // Only stores the callback, so that the outcomes can be reported after Execute has
        // returned.
        var command = new ActionCommand(done => report = done);
        var results = RecordCompletions(command);
        command.Execute();

        // The failure sticks: the later true still raises Completed, but with false and one
        // warning that names the command.
        report!(false);
        report(true);

        Assert.Equal(new[] { false, false }, results);
        Assert.Single(log.Warnings);
        Assert.Contains("ActionCommand", log.Warnings.Single());
    }

    [Fact]
    public void MacroCommandsFactory_MakesANewCompositeOfEachKind_AndNothingForOtherValues()
    {
        var factory = NewFactory();

        Assert.IsType<SequenceCommand>(factory.Create(MacroCommandType.Sequence));
        Assert.IsType<ParallelCommand>(factory.Create(MacroCommandType.Parallel));
        Assert.NotSame(factory.Create(MacroCommandType.Sequence), factory.Create(MacroCommandType.Sequence));
        // The cast makes a value that matches neither kind, and Create answers with null instead
        // of throwing.
        Assert.Null(factory.Create((MacroCommandType)7));
    }
}
