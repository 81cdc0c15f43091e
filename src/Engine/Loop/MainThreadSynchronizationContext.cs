using System.Collections.Concurrent;

namespace Engine.Loop;

/// <summary>
/// Resumes every await on the loop thread: posted work queues up and runs in the
/// <see cref="LoopPhase.Routines"/> phase of the next pump.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _threadId;

    public MainThreadSynchronizationContext()
    {
        _threadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True when the caller runs on the loop thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>Number of callbacks waiting for the next pump.</summary>
    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs what was queued before the call; work posted while pumping waits for the next pump,
    /// so a continuation that awaits again cannot spin the frame forever.
    /// </summary>
    public void Pump()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Logging.Log.Error("Unhandled exception in a resumed continuation", e);
            }
        }
    }
}
