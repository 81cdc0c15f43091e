using Engine.Logging;
using Engine.Loop;
using Framework.Commands;

namespace Framework.Modules.Operations;

/// <summary>
/// A module or overlay operation: <see cref="Execute"/> schedules <see cref="Start"/> for the end of the current frame,
/// so that whoever hears of the operation in this frame can still extend it.
/// </summary>
public abstract class Operation : AbstractCommand
{
    private readonly GameLoop _loop;
    private IDisposable? _scheduled;
    private bool _executed;

    protected Operation(GameLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
    }

    /// <summary>True once <see cref="Start"/> ran.</summary>
    public bool IsStarted { get; private set; }

    public override void Execute()
    {
        if (_executed) return;
        _executed = true;
        _scheduled = _loop.Subscribe(LoopPhase.EndOfFrame, OnEndOfFrame);
    }

    protected abstract void Start();

    private void OnEndOfFrame()
    {
        _scheduled?.Dispose();
        _scheduled = null;
        IsStarted = true;
        try
        {
            Start();
        }
        catch (Exception e)
        {
            // A programming error in a step: logged once, and the operation still ends so nobody waits on it for ever.
            Log.Error($"{this} failed: {e.Message}", e);
            if (!IsCompleted) OnStartFailed();
        }
    }

    /// <summary>Ends an operation whose start threw; the base completes it with failure.</summary>
    protected virtual void OnStartFailed() => OnCompleted(false);
}
