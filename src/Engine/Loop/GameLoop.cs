using System.Diagnostics;
using Engine.Logging;

namespace Engine.Loop;

/// <summary>
/// The one-thread main loop. Each frame: input, physics steps (fixed step, catch-up capped),
/// frame tickables, resumed awaits and routines, tweens, late tickables, end-of-frame work, draw.
/// Work joins a phase through <see cref="Subscribe"/> and runs in subscription order.
/// </summary>
public sealed partial class GameLoop
{
    private readonly List<Subscription>[] _phases;
    private readonly Stopwatch _clock = new();
    private double _accumulator;
    private double _lastFrameStart;
    private bool _quitRequested;

    public GameLoop(Time? time = null)
    {
        Time = time ?? new Time();
        _phases = new List<Subscription>[Enum.GetValues<LoopPhase>().Length];
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new List<Subscription>();
        SynchronizationContext = new MainThreadSynchronizationContext();
    }

    public Time Time { get; }

    /// <summary>Resumes awaits on the loop thread; installed on the thread that calls <see cref="RunFrame"/>.</summary>
    public MainThreadSynchronizationContext SynchronizationContext { get; }

    /// <summary>Every frame advances exactly one fixed step of game time (reproducible runs). Default value: false.</summary>
    public bool FixedDeltaMode { get; set; }

    /// <summary>Most physics steps one frame may run to catch up; the rest of the time is dropped. Default value: 5.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Longest real frame time taken into account, in seconds (a stall doesn't become a jump). Default value: 0.25.</summary>
    public double MaxFrameTime { get; set; } = 0.25;

    /// <summary>Physics steps run in the last frame.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Raised with true when the application is paused (window minimised), false when it resumes.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Raised with true when the window gains focus, false when it loses it.</summary>
    public event Action<bool>? ApplicationFocus;

    /// <summary>Raised once when the loop is about to stop.</summary>
    public event Action? ApplicationQuit;

    /// <summary>
    /// Adds <paramref name="callback"/> to a phase, after everything already there.
    /// Dispose the result to take it out; taking it out during the phase is safe.
    /// </summary>
    public IDisposable Subscribe(LoopPhase phase, Action callback)
    {
        var subscription = new Subscription(callback);
        _phases[(int)phase].Add(subscription);
        return subscription;
    }

    /// <summary>Number of live subscriptions of a phase.</summary>
    public int SubscriberCount(LoopPhase phase) => _phases[(int)phase].Count(s => !s.Removed);

    public void Quit() => _quitRequested = true;

    public void RaisePause(bool paused) => ApplicationPause?.Invoke(paused);

    public void RaiseFocus(bool focused) => ApplicationFocus?.Invoke(focused);

    public void RaiseQuit() => ApplicationQuit?.Invoke();

    /// <summary>
    /// Runs one frame. The real elapsed time is measured from the previous call unless
    /// <paramref name="realDeltaSeconds"/> is given (tests pass it to drive the clock).
    /// </summary>
    public void RunFrame(double? realDeltaSeconds = null)
    {
        SynchronizationContextScope();
        if (!_clock.IsRunning) _clock.Start();
        var now = _clock.Elapsed.TotalSeconds;
        var measured = realDeltaSeconds ?? (Time.FrameCount == 0 ? Time.FixedDeltaTime : now - _lastFrameStart);
        _lastFrameStart = now;

        var unscaled = FixedDeltaMode ? Time.FixedDeltaTime : Math.Clamp(measured, 0.0, MaxFrameTime);
        var scaled = unscaled * Time.TimeScale;

        Time.FrameCount++;
        Time.UnscaledDeltaTime = (float)unscaled;
        Time.FrameDeltaTime = (float)scaled;
        Time.UnscaledTime += unscaled;

        RunPhase(LoopPhase.Input);
        RunFixedSteps(scaled);
        Time.GameTime += scaled;

        RunPhase(LoopPhase.Update);
        // Waits complete in the routines phase; the pump right after resumes their awaits this frame.
        RunPhase(LoopPhase.Routines);
        SynchronizationContext.Pump();
        RunPhase(LoopPhase.Tweens);
        RunPhase(LoopPhase.LateUpdate);
        RunPhase(LoopPhase.EndOfFrame);
        RunPhase(LoopPhase.Draw);
    }

    private void RunFixedSteps(double scaled)
    {
        var step = Time.FixedDeltaTime;
        _accumulator += scaled;
        var steps = 0;
        // A tiny tolerance keeps float drift from skipping a step the frame clearly owes.
        while (_accumulator + 1e-9 >= step && steps < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Time.FixedTime += step;
            RunPhase(LoopPhase.FixedUpdate);
            RunPhase(LoopPhase.PhysicsStep);
            Time.InFixedStep = false;
            _accumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator >= step)
        {
            // Too far behind: drop the debt rather than spiral.
            _accumulator %= step;
        }
        if (_accumulator < 0) _accumulator = 0;
        FixedStepsLastFrame = steps;
        Time.FixedStepAlpha = (float)Math.Clamp(_accumulator / step, 0.0, 1.0);
    }

    private void RunPhase(LoopPhase phase)
    {
        var list = _phases[(int)phase];
        // Count is read once: work added during the phase starts with the next run of it.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var subscription = list[i];
            if (subscription.Removed) continue;
            try
            {
                subscription.Callback();
            }
            catch (Exception e)
            {
                Log.Error($"Unhandled exception in the {phase} phase", e);
            }
        }
        if (list.Exists(s => s.Removed)) list.RemoveAll(s => s.Removed);
    }

    private void SynchronizationContextScope()
    {
        if (System.Threading.SynchronizationContext.Current != SynchronizationContext)
            System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
    }

    private sealed class Subscription(Action callback) : IDisposable
    {
        public readonly Action Callback = callback;
        public bool Removed;

        public void Dispose() => Removed = true;
    }
}
