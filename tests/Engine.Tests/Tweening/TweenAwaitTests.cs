/*
 * Checks that awaiting a tween resumes on the loop's own thread and synchronization context, and
 * that a kill ends the wait as well. Time moves only when a test calls RunFrame, so the tests
 * start a wait without blocking on it and then step the loop. The first test needs one frame
 * before the await begins.
 */
using Engine.Loop;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenAwaitTests
{
    [Fact]
    public void AwaitAfterATween_ResumesOnTheMainThread_InTheLoopContext()
    {
        using var f = new TweenFixture();
        // An await captures the context current when it suspends, so this frame must come before
        // Flow is called.
        f.Loop.RunFrame(0.25); // installs the loop's context on this thread
        var mainThread = Environment.CurrentManagedThreadId;
        var x = 0f;
        var tween = f.Tweens.To(() => x, v => x = v, 1f, 0.5f);
        int? resumedThread = null;
        SynchronizationContext? resumedContext = null;
        float seen = -1;

        async Task Flow()
        {
            await tween.WaitForCompletionAsync();
            resumedThread = Environment.CurrentManagedThreadId;
            resumedContext = SynchronizationContext.Current;
            seen = x;
        }

        var flow = Flow();
        // Two frames cover the 0.5 s tween; the cap of five keeps a wait that doesn't end from
        // hanging the test.
        for (var i = 0; i < 5 && !flow.IsCompleted; i++) f.Loop.RunFrame(0.25);

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedThread);
        Assert.Same(f.Loop.SynchronizationContext, resumedContext);
        Assert.Equal(1f, seen);
    }

    [Fact]
    public void WaitForCompletion_EndsWhenTheTweenIsKilled()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var tween = f.Tweens.To(() => x, v => x = v, 1f, 10f).SetLoops(-1);
        var wait = tween.WaitForCompletionAsync();
        f.Loop.RunFrame(0.25);
        Assert.False(wait.IsCompleted);

        tween.Kill();

        Assert.True(wait.IsCompleted);
        Assert.True(tween.WaitForCompletionAsync().IsCompleted);
    }
}
