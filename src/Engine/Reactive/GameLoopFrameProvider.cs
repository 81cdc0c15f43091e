using Engine.Logging;
using Engine.Loop;
using R3;

namespace Engine.Reactive;

/// <summary>
/// R3's frame clock driven by the <see cref="GameLoop"/>: registered work items run once per frame in the
/// loop's update phase, so <c>Observable.EveryUpdate(provider)</c>, <c>Yield</c>, <c>NextFrame</c> and the
/// frame-count operators run headless and in tests. A work item registered during a frame runs from the next one.
/// </summary>
public sealed class GameLoopFrameProvider : FrameProvider, IDisposable
{
    private readonly GameLoop _loop;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private readonly IDisposable _subscription;
    private readonly object _gate = new();
    private bool _disposed;

    public GameLoopFrameProvider(GameLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _subscription = loop.Subscribe(LoopPhase.Update, Run);
    }

    /// <summary>Work items waiting for the next frames.</summary>
    public int Count
    {
        get { lock (_gate) return _items.Count + _added.Count; }
    }

    public override long GetFrameCount() => _loop.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_disposed) throw new ObjectDisposedException(nameof(GameLoopFrameProvider));
        // Registration may come from another thread (a timer of R3); it joins the loop thread's list at the next frame.
        lock (_gate) _added.Add(callback);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _subscription.Dispose();
        lock (_gate)
        {
            _items.Clear();
            _added.Clear();
        }
    }

    private void Run()
    {
        lock (_gate)
        {
            if (_added.Count > 0)
            {
                _items.AddRange(_added);
                _added.Clear();
            }
        }
        if (_items.Count == 0) return;
        var frame = GetFrameCount();
        var finished = false;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                Log.Error("A frame-driven observable failed and was dropped", e);
                keep = false;
            }
            if (keep) continue;
            _items[i] = null!;
            finished = true;
        }
        if (finished) _items.RemoveAll(i => i is null);
    }
}
