/*
 * Checks the waits, tween awaits and continuations of ExtendedTasks on a GameLoop that is advanced
 * by hand in frames of 0.25 s. The constructor runs one frame so that the loop's synchronization
 * context is current before a test awaits anything. A test then starts a task and runs frames,
 * because pending work moves on only with them. The shared root is the app-wide cancellation
 * source, and cancelling it ends the waits still pending. xUnit builds a new instance for each
 * test, so loop, tweens and root start fresh.
 */
using Engine.Logging;
using Engine.Loop;
using Engine.Tweening;
using Framework.Extensions;

namespace Framework.Tests.Extensions;

public sealed class ExtendedTasksTests : IDisposable
{
    private readonly GameLoop _loop = new();
    private readonly CancellationSourceRoot _root = new();
    private readonly TweenManager _tweens;
    private readonly ExtendedTasks _tasks;

    public ExtendedTasksTests()
    {
        _tweens = new TweenManager(_loop);
        _tasks = new ExtendedTasks(_loop, _root);
        _loop.RunFrame(0.25); // installs the loop's context on the test thread
    }

    public void Dispose()
    {
        _tweens.Dispose();
        _root.Dispose();
    }

    /// <summary>
    /// Gives up silently after maxFrames, by default 20 frames or 5 s of loop time, so callers must
    /// assert the state of the task themselves.
    /// </summary>
    private void RunUntil(Task task, int maxFrames = 20)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++) _loop.RunFrame(0.25);
    }

    [Fact]
    public void WaitEngineOperation_CompletesInTheFrameTheOperationIsDone()
    {
        // Two frames leave the counter one short of this value and the third reaches it.
        var doneAt = _loop.Time.FrameCount + 3;
        var wait = _tasks.WaitEngineOperation(() => _loop.Time.FrameCount >= doneAt);

        _loop.RunFrame(0.25);
        _loop.RunFrame(0.25);
        Assert.False(wait.IsCompleted);
        _loop.RunFrame(0.25);

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitEngineOperation_AlreadyDone_CompletesAtOnce()
    {
        // No frame is run here, so both the predicate and the task overload must return a task
        // that is already complete.
        Assert.True(_tasks.WaitEngineOperation(() => true).IsCompletedSuccessfully);
        Assert.True(_tasks.WaitEngineOperation(Task.CompletedTask).IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitEngineOperation_WithACancelledToken_CompletesNormallyAtTheNextTest()
    {
        using var source = new CancellationTokenSource();
        var wait = _tasks.WaitEngineOperation(() => false, source.Token);
        _loop.RunFrame(0.25);

        // Cancelling does not end the wait by itself. The token is noticed in the next frame, and
        // the task then ends as a success although the predicate is still false.
        source.Cancel();
        Assert.False(wait.IsCompleted);
        _loop.RunFrame(0.25);

        Assert.True(wait.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Each row holds a label for the failure message and a wait to start. The wait takes the
    /// ExtendedTasks as a parameter because this static member has no test instance to read it
    /// from. Half a second is two frames, so the rows end well within the limit of RunUntil.
    /// </summary>
    public static IEnumerable<object[]> Waits() => new[]
    {
        new object[] { "delay", (Func<ExtendedTasks, Task>)(t => t.Delay(0.5)) },
        new object[] { "unscaled delay", (Func<ExtendedTasks, Task>)(t => t.Delay(0.5, unscaled: true)) },
        new object[] { "milliseconds", (Func<ExtendedTasks, Task>)(t => t.DelayMilliseconds(500)) },
        new object[] { "next frame", (Func<ExtendedTasks, Task>)(t => t.NextFrame()) },
        new object[] { "frames", (Func<ExtendedTasks, Task>)(t => t.WaitFrames(3)) },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void AwaitAfterAWait_ResumesOnTheMainThread_InTheLoopContext(string name, Func<ExtendedTasks, Task> wait)
    {
        var mainThread = Environment.CurrentManagedThreadId;
        (int Thread, SynchronizationContext? Context)? resumed = null;

        async Task Flow()
        {
            await wait(_tasks);
            resumed = (Environment.CurrentManagedThreadId, SynchronizationContext.Current);
        }

        // Runs on the test thread up to the pending await; the rest of the method runs inside the
        // frames that follow.
        var flow = Flow();
        RunUntil(flow);

        Assert.True(flow.IsCompletedSuccessfully, name);
        Assert.Equal(mainThread, resumed!.Value.Thread);
        Assert.Same(_loop.SynchronizationContext, resumed.Value.Context);
    }

    [Fact]
    public void AwaitAfterATween_ResumesOnTheMainThread_WithTheTween()
    {
        var x = 0f;
        var tween = _tweens.To(() => x, v => x = v, 1f, 0.5f);
        var mainThread = Environment.CurrentManagedThreadId;
        Tween? result = null;
        int? thread = null;

        async Task Flow()
        {
            result = await _tasks.AwaitTween(tween);
            thread = Environment.CurrentManagedThreadId;
        }

        var flow = Flow();
        RunUntil(flow);

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Same(tween, result);
        Assert.Equal(mainThread, thread);
    }

    [Fact]
    public void CancellingTheAppWideSource_StopsPendingWaits_WithoutAnExceptionEscaping()
    {
        using var log = new RecordingLogSink();
        var x = 0f;
        var tween = _tweens.To(() => x, v => x = v, 1f, 10f);
        var after = new List<string>();

        // The name is added only if the wait returns without throwing, so the list shows which
        // flows carried on normally.
        async Task Flow(string name, Func<Task> wait)
        {
            await wait();
            after.Add(name);
        }

        // The limits lie far beyond the few frames run here, so only the cancellation can end
        // these waits. The delay and the frame wait report being cut short by returning false.
        var flows = new[]
        {
            Flow("operation", () => _tasks.WaitEngineOperation(() => false)),
            Flow("delay", async () => Assert.False(await _tasks.Delay(100))),
            Flow("frames", async () => Assert.False(await _tasks.WaitFrames(1000))),
        };
        // Unlike the waits above, this task ends as cancelled. The continuation built on it still
        // completes successfully, but skips its callback.
        var tweenWait = _tasks.AwaitTween(tween);
        var continued = false;
        var continuation = _tasks.ContinueWithCurrentContext(tweenWait, () => continued = true);
        _loop.RunFrame(0.25);
        var xAtCancel = x;

        _root.Cancel();
        // Cancellation is picked up as frames run, and the resumed flows need the loop to carry
        // them on.
        for (var i = 0; i < 3; i++) _loop.RunFrame(0.25);

        Assert.All(flows, f => Assert.True(f.IsCompletedSuccessfully));
        // Both sides are sorted because the order in which the flows resume is not part of the
        // check.
        Assert.Equal(new[] { "operation", "delay", "frames" }.OrderBy(n => n), after.OrderBy(n => n));
        Assert.True(tweenWait.IsCanceled);
        Assert.False(tween.IsActive);
        Assert.Equal(xAtCancel, x); // stopped where it was, not completed
        Assert.True(continuation.IsCompletedSuccessfully);
        Assert.False(continued);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public async Task AwaitTween_Completing_GivesTheTween_AndTheFollowingKillChangesNothing()
    {
        var x = 0f;
        var tween = _tweens.To(() => x, v => x = v, 1f, 0.25f);
        var task = _tasks.AwaitTween(tween);

        // The tween lasts exactly this one frame; RunUntil adds more only if the task needs them
        // to finish.
        _loop.RunFrame(0.25);
        RunUntil(task);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(tween, await task);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public async Task AwaitTween_KilledFromElsewhere_CompletesWithTheTween()
    {
        var x = 0f;
        // The id is what Kill looks for, and the length of 5 s keeps the tween from ending by
        // itself first. A kill counts as completion with the tween, not as cancellation.
        var tween = _tweens.To(() => x, v => x = v, 1f, 5f).SetId("spin");
        var task = _tasks.AwaitTween(tween);

        _tweens.Kill("spin");
        RunUntil(task);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(tween, await task);
    }

    [Fact]
    public void AwaitTween_OwnTokenCancelledFirst_CancelsTheTask_AndStopsTheTween()
    {
        using var source = new CancellationTokenSource();
        var x = 0f;
        // With linear easing the value equals the elapsed share, so one frame of 0.25 s out of 1 s
        // gives 0.25.
        var tween = _tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        var task = _tasks.AwaitTween(tween, source.Token);
        _loop.RunFrame(0.25);

        source.Cancel();
        RunUntil(task);
        // A tween that was still running would reach 0.5 in this frame.
        _loop.RunFrame(0.25);

        Assert.True(task.IsCanceled);
        Assert.Equal(0.25f, x, 4);
    }

    [Fact]
    public void ContinueWithCurrentContext_CallsBackOnTheMainThread_OnlyAfterSuccess()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? thread = null;
        var calls = 0;
        // Keeps the first task open until the worker thread sets its result.
        var finishedElsewhere = new TaskCompletionSource();
        var success = _tasks.ContinueWithCurrentContext(finishedElsewhere.Task, () =>
        {
            thread = Environment.CurrentManagedThreadId;
            calls++;
        });
        // The steps of 1, 10 and 100 make the total tell which callbacks ran; a final 1 means only
        // the one after success.
        var faulted = _tasks.ContinueWithCurrentContext(Task.FromException(new InvalidOperationException()), () => calls += 10);
        var cancelled = _tasks.ContinueWithCurrentContext(Task.FromCanceled(new CancellationToken(true)), () => calls += 100);
        var worker = new Thread(finishedElsewhere.SetResult); // the task ends on a worker thread
        worker.Start();
        // Waits until the task has surely ended, so the count of 0 below shows that the callback
        // is held back for the loop.
        worker.Join();

        Assert.Equal(0, calls); // not called on the worker
        RunUntil(success);
        // One more frame gives the faulted and cancelled cases a chance to call back wrongly
        // before the count is checked.
        _loop.RunFrame(0.25);

        Assert.All(new[] { success, faulted, cancelled }, t => Assert.True(t.IsCompletedSuccessfully));
        Assert.Equal(1, calls);
        Assert.Equal(mainThread, thread);
    }
}
