using System.Collections;

namespace Game.Bots.AI;

/// <summary>
/// A routine for the <see cref="BotScheduler"/> written as numbered steps instead of an iterator, so that one object
/// serves cycle after cycle: the scheduler hands it out (<see cref="BotScheduler.Rent{T}"/>) and takes it back when it
/// has ended, and a press cycle started every second costs nothing. It behaves like an iterator with a
/// <c>try</c>/<c>finally</c> around its steps: <see cref="CleanUp"/> runs exactly once after the first step has begun,
/// however the cycle ends (done, cancelled, or failed).
/// </summary>
public abstract class BotCycle : IEnumerator<BotWait>
{
    private StateController? _controller;
    private int _next;
    private bool _begun;
    private bool _ended;

    /// <summary>The bot this cycle runs for, while it runs.</summary>
    protected StateController Controller =>
        _controller ?? throw new InvalidOperationException($"{GetType().Name} is not running: start it through the bot scheduler");

    /// <summary>Held by the scheduler: started and not yet handed back.</summary>
    internal bool InUse { get; private set; }

    public BotWait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>
    /// Runs step <paramref name="step"/> (0 first, then 1, …) and returns the wait before the next one, or null when the
    /// cycle is over.
    /// </summary>
    protected abstract BotWait? Step(int step);

    /// <summary>Runs once when a begun cycle ends, whichever way (the place to clear a busy flag).</summary>
    protected virtual void CleanUp()
    {
    }

    /// <summary>Drops the references the cycle was given, once it has ended, so a cycle kept for reuse holds nothing alive.</summary>
    protected virtual void Forget()
    {
    }

    public bool MoveNext()
    {
        if (_ended) return false;
        _begun = true;
        BotWait? wait;
        try
        {
            wait = Step(_next++);
        }
        catch
        {
            End();
            throw;
        }
        if (wait is { } w)
        {
            Current = w;
            return true;
        }
        End();
        return false;
    }

    public void Dispose()
    {
        if (_begun && !_ended) End();
        _ended = true;
    }

    public void Reset() => throw new NotSupportedException("a bot cycle starts again only through the bot scheduler");

    internal void Begin(StateController controller)
    {
        if (InUse) throw new InvalidOperationException($"{GetType().Name} is already running; rent another one from the bot scheduler");
        InUse = true;
        _controller = controller;
        _next = 0;
        _begun = false;
        _ended = false;
        Current = default;
    }

    internal void Release()
    {
        Forget();
        _controller = null;
        InUse = false;
    }

    private void End()
    {
        _ended = true;
        CleanUp();
    }
}
