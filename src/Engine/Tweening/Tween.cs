using Engine.Logging;

namespace Engine.Tweening;

/// <summary>
/// A running animation: a value tween (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/>.
/// Created by <see cref="TweenManager"/> and playing at once; settings are made with the chained
/// <see cref="TweenSettingsExtensions"/> calls right after creation, before the first update.
/// A tween placed in a sequence is driven by it and cannot be controlled on its own.
/// </summary>
public abstract class Tween
{
    private const double Epsilon = 1e-6;

    private List<TaskCompletionSource>? _waiters;

    internal Tween(TweenManager manager)
    {
        Manager = manager;
        Ease = manager.DefaultEase;
    }

    internal TweenManager Manager { get; }

    /// <summary>The sequence this tween was placed in, or null for a top-level tween.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Id used by <see cref="TweenManager.Kill"/> and the other filtered calls (matched by equality). Default value: null.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween animates (matched by reference by the filtered calls). Default value: null.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds waited before the first round starts. Default value: 0.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one round (for a speed-based tween, the speed until it starts). Default value: as created.</summary>
    public float Duration { get; internal set; }

    /// <summary>Number of rounds; -1 repeats forever. Default value: 1.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How rounds follow each other. Default value: <see cref="Tweening.LoopType.Restart"/>.</summary>
    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>Easing of each round. Default value: <see cref="TweenManager.DefaultEase"/> (sequences: not eased).</summary>
    public Ease Ease { get; internal set; }

    /// <summary>Frame part that advances it. Default value: <see cref="Tweening.UpdateType.Normal"/>.</summary>
    public UpdateType UpdateType { get; internal set; } = UpdateType.Normal;

    /// <summary>True when it runs on unscaled (real) time, ignoring the time scale. Default value: false.</summary>
    public bool IsIndependentUpdate { get; internal set; }

    /// <summary>Speed-based: <see cref="Duration"/> is read as units (degrees) per second until the tween starts.</summary>
    public bool IsSpeedBased { get; internal set; }

    /// <summary>False once killed (or completed, which kills it).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while it advances (not paused, not killed).</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>True after <see cref="Pause"/> until <see cref="Play"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once it reached its end.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>True once its first round began (after the delay); start values are read then.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Seconds played inside the rounds (the delay excluded).</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Seconds of all rounds; infinity when it loops forever.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal double DelayElapsed { get; set; }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (Parent is not null) return;
        IsPaused = false;
    }

    /// <summary>Stops advancing until <see cref="Play"/>; the value stays where it is.</summary>
    public void Pause()
    {
        if (Parent is not null) return;
        IsPaused = true;
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end and raises its
    /// completion (nothing for a tween that loops forever). The kill callback runs in both cases.
    /// A tween inside a sequence is left alone (kill the sequence).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent is not null) return;
        if (complete) Complete();
        if (!IsActive) return;
        KillNow();
    }

    /// <summary>Jumps to the end and raises the completion, which kills it. No effect on a tween that loops forever.</summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null || IsComplete || Loops < 0) return;
        if (!IsStarted) Start();
        GoTo(FullDuration);
        FinishTopLevel();
    }

    /// <summary>
    /// A task that completes when the tween completes or is killed, whichever comes first; an await on it
    /// resumes on the main thread in a later frame.
    /// </summary>
    public Task WaitForCompletionAsync()
    {
        if (!IsActive || IsComplete) return Task.CompletedTask;
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        (_waiters ??= new List<TaskCompletionSource>()).Add(source);
        return source.Task;
    }

    public override string ToString()
    {
        var name = GetType().Name;
        if (Id is not null) return $"{name} '{Id}'";
        return Target is not null ? $"{name} of {Target}" : name;
    }

    /// <summary>Advances a top-level tween by <paramref name="deltaSeconds"/>.</summary>
    internal void Advance(double deltaSeconds)
    {
        if (!IsPlaying || IsComplete || Parent is not null) return;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += deltaSeconds;
            if (DelayElapsed < Delay - Epsilon) return;
            deltaSeconds = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        if (!IsStarted) Start();
        var to = Elapsed + deltaSeconds;
        var full = FullDuration;
        var finished = !double.IsInfinity(full) && to >= full - Epsilon;
        if (finished) to = full;
        GoTo(to);
        if (finished) FinishTopLevel();
    }

    /// <summary>Reads start values and fixes the duration; runs once, when the first round begins.</summary>
    /// <summary>Back to the state of a fresh tween (alive, not started, at time 0), its settings and callbacks kept.</summary>
    internal void Rewind()
    {
        IsActive = true;
        IsPaused = false;
        IsComplete = false;
        IsStarted = false;
        Elapsed = 0;
        DelayElapsed = 0;
        OnRewind();
    }

    protected virtual void OnRewind()
    {
    }

    internal void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        OnStart();
    }

    /// <summary>Moves to <paramref name="elapsed"/> seconds inside the rounds, applies the value and raises the update callback.</summary>
    internal void GoTo(double elapsed)
    {
        Apply(elapsed);
        Elapsed = elapsed;
        Invoke(UpdateCallback);
    }

    internal void KillNow()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        Invoke(KillCallback);
        ReleaseWaiters();
    }

    internal void RaiseComplete()
    {
        IsComplete = true;
        Invoke(CompleteCallback);
    }

    /// <summary>Round index and seconds into that round for a position inside the rounds.</summary>
    internal (int Loop, double Time) Locate(double elapsed)
    {
        if (Duration <= 0f) return (Loops < 0 ? 0 : Math.Max(0, Loops - 1), 0.0);
        if (elapsed < 0) elapsed = 0;
        var loop = (int)Math.Floor(elapsed / Duration);
        var time = elapsed - (double)loop * Duration;
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Loops - 1;
            time = Duration;
        }
        return (loop, Math.Clamp(time, 0.0, Duration));
    }

    /// <summary>True when that round plays backward (odd rounds of a ping-pong).</summary>
    internal bool IsBackward(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    protected abstract void OnStart();

    protected abstract void Apply(double elapsed);

    protected virtual void OnKilled()
    {
    }

    protected void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"A callback of {this} failed", e);
        }
    }

    private void FinishTopLevel()
    {
        RaiseComplete();
        KillNow();
    }

    private void ReleaseWaiters()
    {
        if (_waiters is null) return;
        var waiters = _waiters;
        _waiters = null;
        foreach (var waiter in waiters) waiter.TrySetResult();
    }
}
