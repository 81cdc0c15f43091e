using Engine.Logging;
using Engine.Loop;
using Game.Fighters.Effects;

namespace Game.Fighters.Haptics;

/// <summary>
/// Plays haptic requests one after another, at least <see cref="HapticDelay"/> seconds of game time apart (or a frame,
/// on slow frames), keeping at most <see cref="MaxQueueLength"/> + 1 waiting: bursts of hits stay distinct impacts
/// instead of a buzz, the newest requests winning. A request with nothing queued plays in the same frame. One queue for
/// the app, bound in the container; the player loop runs on the main loop only while requests wait.
/// </summary>
public sealed class HapticQueue : IFighterHaptics, IDisposable
{
    private readonly GameLoop _loop;
    private readonly HapticCommandFactory _factory;
    private readonly Queue<HapticCommand> _hapticQueue = new();
    private readonly Dictionary<ImpactValue, HapticCommand> _existCommands = new();
    private IDisposable? _observeTask;
    private double _nextPlayTime;
    private bool _disposed;

    public HapticQueue(GameLoop loop, HapticCommandFactory factory)
    {
        _loop = loop;
        _factory = factory;
    }

    /// <summary>Smallest spacing of two impacts, seconds of game time. Default value: 0.05.</summary>
    public float HapticDelay { get; set; } = 0.05f;

    /// <summary>More waiting requests than this drop the oldest before a new one joins. Default value: 2.</summary>
    public int MaxQueueLength { get; set; } = 2;

    /// <summary>Requests waiting (the one that played last is not among them).</summary>
    public int WaitingCount => _hapticQueue.Count;

    /// <summary>True while the player loop runs (a request played and its spacing has not yet passed, or requests wait).</summary>
    public bool IsPlaying => _observeTask is not null;

    /// <summary>The failure that ended the last player loop, if one did; the next request starts a new loop.</summary>
    public Exception? LastFailure { get; private set; }

    /// <summary>Queues one impact. Heavy and medium play as such; every other value as light.</summary>
    public void EnqueueHaptic(ImpactValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_existCommands.TryGetValue(value, out var command))
        {
            command = value switch
            {
                ImpactValue.ImpactHeavy => _factory.Create<HeavyHapticCommand>(),
                ImpactValue.ImpactMedium => _factory.Create<MediumHapticCommand>(),
                _ => _factory.Create<LightHapticCommand>(),
            };
            _existCommands[value] = command;
        }
        // The test comes before the new one joins: up to MaxQueueLength + 1 wait.
        if (_hapticQueue.Count > MaxQueueLength) _hapticQueue.Dequeue();
        _hapticQueue.Enqueue(command);
        if (_observeTask is null)
        {
            _observeTask = _loop.Subscribe(LoopPhase.Routines, OnRoutines);
            PlayNext();
        }
    }

    void IFighterHaptics.Impact(FighterImpact impact) => EnqueueHaptic(impact switch
    {
        FighterImpact.Heavy => ImpactValue.ImpactHeavy,
        FighterImpact.Medium => ImpactValue.ImpactMedium,
        _ => ImpactValue.ImpactLight,
    });

    /// <summary>Drops every waiting request; the player loop ends after its current wait.</summary>
    public void ClearHapticQueue() => _hapticQueue.Clear();

    private void OnRoutines()
    {
        // The spacing is a float: a microsecond of slack keeps its rounding from costing a whole frame.
        if (_loop.Time.GameTime < _nextPlayTime - 1e-6) return;
        PlayNext();
    }

    private void PlayNext()
    {
        if (!_hapticQueue.TryDequeue(out var command))
        {
            EndLoop();
            return;
        }
        try
        {
            command.Execute();
        }
        catch (Exception e)
        {
            LastFailure = e;
            Log.Error("A haptic impact failed; the haptic queue stops until the next request", e);
            _hapticQueue.Clear();
            EndLoop();
            return;
        }
        _nextPlayTime = _loop.Time.GameTime + Math.Max(HapticDelay, _loop.Time.FrameDeltaTime);
    }

    private void EndLoop()
    {
        _observeTask?.Dispose();
        _observeTask = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _hapticQueue.Clear();
        EndLoop();
    }
}
