namespace Engine.Loop;

/// <summary>
/// Frame and physics-step clocks of the loop. One instance per <see cref="GameLoop"/>;
/// read it through the loop, never through a static.
/// </summary>
public sealed class Time
{
    /// <summary>Seconds of one physics step. Default value: 0.02.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scale applied to game time (0 pauses game time; unscaled time goes on). Default value: 1.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame; inside a physics step, <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Unscaled seconds since start, advanced once per frame.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled seconds of physics simulated since start.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Frames run since start; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Real seconds since the loop was created (wall clock, not advanced by <c>--fixed-dt</c>).</summary>
    public double RealtimeSinceStartup => _startup.Elapsed.TotalSeconds;

    /// <summary>Frames per second the loop paces itself to in a window; 0 or less = as fast as possible. Default value: 60.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while physics steps run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Fraction (0..1) of a physics step left over after this frame's steps: the blend for drawn transforms.</summary>
    public float FixedStepAlpha { get; internal set; }

    private readonly System.Diagnostics.Stopwatch _startup = System.Diagnostics.Stopwatch.StartNew();
    private float _timeScale = 1f;
}
