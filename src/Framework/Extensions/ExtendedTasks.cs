using Engine.Logging;
using Engine.Loop;
using Engine.Tweening;

namespace Framework.Extensions;

/// <summary>
/// Waiting from asynchronous code for engine operations, tweens, delays and frames, continuing on the main
/// thread. A token left empty means the app-wide one (<see cref="CancellationSourceRoot"/>). Cancellation ends
/// the waits normally (no exception reaches the waiter), except <see cref="AwaitTween{T}"/>, whose task is cancelled.
/// </summary>
public sealed class ExtendedTasks
{
    private readonly GameLoop _loop;
    private readonly CancellationSourceRoot _root;

    public ExtendedTasks(GameLoop loop, CancellationSourceRoot root)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _root = root ?? throw new ArgumentNullException(nameof(root));
    }

    /// <summary>
    /// Completes when <paramref name="isDone"/> holds, tested now and then once per frame on the main thread,
    /// or at the first test after the token is cancelled. An operation already done completes without waiting a frame.
    /// </summary>
    public Task WaitEngineOperation(Func<bool> isDone, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(isDone);
        var token = Resolve(cancellation);
        if (isDone() || token.IsCancellationRequested) return Task.CompletedTask;
        // The token is only tested each frame, so cancellation ends the wait at the next test, never with an exception.
        return _loop.WaitUntil(() => token.IsCancellationRequested || isDone());
    }

    /// <summary>Completes when the engine operation <paramref name="operation"/> (a scene load or unload) is done, or the token is cancelled.</summary>
    public Task WaitEngineOperation(Task operation, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return WaitEngineOperation(() => operation.IsCompleted, cancellation);
    }

    /// <summary>
    /// Completes with the tween when it completes or is killed. When the token is cancelled first, the tween is
    /// killed where it is (not completed) and the task is cancelled. Takes over the tween's completion and kill callbacks.
    /// </summary>
    public Task<T> AwaitTween<T>(T tween, CancellationToken cancellation = default) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        var token = Resolve(cancellation);
        // Completed on the main thread only (tween callbacks, the token routed there), so awaits resume in that frame.
        var source = new TaskCompletionSource<T>();
        if (token.CanBeCanceled)
        {
            var registration = token.Register(() => OnMainThread(() =>
            {
                if (source.Task.IsCompleted) return;
                tween.OnKill(null);
                tween.Kill(complete: false);
                source.TrySetCanceled(token);
            }));
            source.Task.ContinueWith(_ => registration.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        tween.OnComplete(() => source.TrySetResult(tween));
        tween.OnKill(() => source.TrySetResult(tween));
        if (!tween.IsActive) source.TrySetResult(tween);
        return source.Task;
    }

    /// <summary>Waits <paramref name="seconds"/> of game time (or real time when <paramref name="unscaled"/>); false when cancelled first.</summary>
    public Task<bool> Delay(double seconds, bool unscaled = false, CancellationToken cancellation = default)
    {
        var token = Resolve(cancellation);
        if (token.IsCancellationRequested) return Task.FromResult(false);
        return ToResult(_loop.Delay(seconds, unscaled, token));
    }

    /// <summary>Waits <paramref name="milliseconds"/> of game time; false when cancelled first.</summary>
    public Task<bool> DelayMilliseconds(int milliseconds, CancellationToken cancellation = default) =>
        Delay(milliseconds / 1000.0, unscaled: false, cancellation);

    /// <summary>Waits until the next frame; false when cancelled first.</summary>
    public Task<bool> NextFrame(CancellationToken cancellation = default) => WaitFrames(1, cancellation);

    /// <summary>Waits <paramref name="frames"/> frames (at least one); false when cancelled first.</summary>
    public Task<bool> WaitFrames(int frames, CancellationToken cancellation = default)
    {
        var token = Resolve(cancellation);
        if (token.IsCancellationRequested) return Task.FromResult(false);
        return ToResult(_loop.WaitFrames(frames, token));
    }

    /// <summary>
    /// When <paramref name="task"/> has run to completion (not faulted, not cancelled), calls <paramref name="callback"/>
    /// on the main thread; otherwise the callback is not called. The returned task ends after that.
    /// </summary>
    public Task ContinueWithCurrentContext(Task task, Action callback)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(callback);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        task.ContinueWith(t => _loop.SynchronizationContext.Post(_ =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                done.TrySetResult();
                return;
            }
            try
            {
                callback();
                done.TrySetResult();
            }
            catch (Exception e)
            {
                Log.Error("A continuation on the main thread failed", e);
                done.TrySetException(e);
            }
        }, null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private CancellationToken Resolve(CancellationToken token) => token.CanBeCanceled ? token : _root.Token;

    private void OnMainThread(Action action)
    {
        if (_loop.SynchronizationContext.IsMainThread) action();
        else _loop.SynchronizationContext.Post(_ => action(), null);
    }

    private static async Task<bool> ToResult(Task wait)
    {
        try
        {
            await wait;
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
