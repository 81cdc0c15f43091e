namespace Engine.Loop;

public sealed partial class GameLoop
{
    /// <summary>Completes in the routines phase of the next frame; cancelled tokens complete it as cancelled.</summary>
    public Task NextFrame(CancellationToken cancellation = default) => WaitFrames(1, cancellation);

    /// <summary>Completes after <paramref name="frames"/> frames (0 = the next routines phase).</summary>
    public Task WaitFrames(int frames, CancellationToken cancellation = default)
    {
        var target = Time.FrameCount + Math.Max(1, frames);
        return WaitUntil(() => Time.FrameCount >= target, cancellation);
    }

    /// <summary>Completes once <paramref name="seconds"/> of game time (or real time when <paramref name="unscaled"/>) have passed.</summary>
    public Task Delay(double seconds, bool unscaled = false, CancellationToken cancellation = default)
    {
        var start = unscaled ? Time.UnscaledTime : Time.GameTime;
        return WaitUntil(() => (unscaled ? Time.UnscaledTime : Time.GameTime) - start >= seconds - 1e-9, cancellation);
    }

    /// <summary>Checks <paramref name="condition"/> each frame in the routines phase and completes when it holds.</summary>
    public Task WaitUntil(Func<bool> condition, CancellationToken cancellation = default)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.None);
        if (cancellation.IsCancellationRequested)
        {
            source.SetCanceled(cancellation);
            return source.Task;
        }
        IDisposable? subscription = null;
        CancellationTokenRegistration registration = default;
        subscription = Subscribe(LoopPhase.Routines, () =>
        {
            if (source.Task.IsCompleted) return;
            bool done;
            try
            {
                done = condition();
            }
            catch (Exception e)
            {
                subscription?.Dispose();
                registration.Dispose();
                source.TrySetException(e);
                return;
            }
            if (!done) return;
            subscription?.Dispose();
            registration.Dispose();
            source.TrySetResult();
        });
        if (cancellation.CanBeCanceled)
        {
            registration = cancellation.Register(() =>
            {
                subscription.Dispose();
                source.TrySetCanceled(cancellation);
            });
        }
        return source.Task;
    }
}
