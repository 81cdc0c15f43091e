using Engine.Logging;
using Engine.Loop;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// The window's saved <see cref="RenderQuality"/>. Until one is saved the game starts at <see cref="RenderQuality.High"/>
/// and measures the frames it draws from <see cref="MeasureFrom"/> to <see cref="MeasureUntil"/> seconds of real time:
/// when they took longer on average than a frame of <see cref="TargetFrameRate"/>, it saves <see cref="RenderQuality.Low"/>
/// (the shadow map shrinks at once, multisampling goes from the next start, as it is chosen with the window), else
/// <see cref="RenderQuality.High"/>. Either way the choice is saved and not measured again.
/// </summary>
public sealed class QualityPreference : IDisposable
{
    /// <summary>Preference key of the saved quality (its number).</summary>
    public const string Key = "render_quality";

    /// <summary>Seconds of real time before frames are measured (the first ones load and compile). Default value: 1.</summary>
    public const double MeasureFrom = 1.0;

    /// <summary>Seconds of real time when the measure ends and the quality is chosen. Default value: 4.</summary>
    public const double MeasureUntil = 4.0;

    /// <summary>Frame rate the measured frames must keep for the high quality. Default value: 60.</summary>
    public const int TargetFrameRate = 60;

    private readonly IPreferenceStore _store;
    private readonly Func<double> _realSeconds;
    private readonly Action<RenderQuality>? _apply;
    private IDisposable? _measuring;
    private double _measureStart = -1;
    private int _measuredFrames;

    /// <param name="store">Where the choice is saved.</param>
    /// <param name="loop">Whose frames are measured when no choice is saved yet.</param>
    /// <param name="apply">Told the chosen quality when the measure picks it (the renderer applies what it can at once).</param>
    /// <param name="realSeconds">Real seconds since start (a fixed-step run's game time is no measure of drawing). Default: a stopwatch started now.</param>
    public QualityPreference(IPreferenceStore store, GameLoop loop, Action<RenderQuality>? apply = null, Func<double>? realSeconds = null)
    {
        _store = store;
        _apply = apply;
        if (realSeconds is null)
        {
            var stopwatch = System.Diagnostics.Stopwatch.StartNew();
            realSeconds = () => stopwatch.Elapsed.TotalSeconds;
        }
        _realSeconds = realSeconds;
        Saved = Read(store);
        if (Saved is null) _measuring = loop.Subscribe(LoopPhase.EndOfFrame, Measure);
    }

    /// <summary>The saved quality, or null while it is still to be measured.</summary>
    public RenderQuality? Saved { get; private set; }

    /// <summary>The quality to draw with now: the saved one, else high while measuring.</summary>
    public RenderQuality Current => Saved ?? RenderQuality.High;

    /// <summary>Mean real seconds per frame of the measure, once it ended.</summary>
    public double? MeasuredFrameSeconds { get; private set; }

    /// <summary>Saves <paramref name="quality"/> as the player's choice (the measure, if running, stops).</summary>
    public void Save(RenderQuality quality)
    {
        StopMeasuring();
        Saved = quality;
        _store.SetInt(Key, (int)quality);
        _store.Save();
    }

    /// <summary>The saved quality of <paramref name="store"/>, or null when none (or an unknown number) is saved.</summary>
    public static RenderQuality? Read(IPreferenceStore store)
    {
        if (!store.HasKey(Key)) return null;
        var value = store.GetInt(Key);
        if (Enum.IsDefined(typeof(RenderQuality), value)) return (RenderQuality)value;
        Log.Warning($"Saved render quality {value} is unknown: it is measured again.");
        return null;
    }

    public void Dispose() => StopMeasuring();

    // Frames ending after the measure's start are counted until its end: their mean is the time between them.
    private void Measure()
    {
        var now = _realSeconds();
        if (now < MeasureFrom) return;
        if (_measureStart < 0)
        {
            _measureStart = now;
            return;
        }
        _measuredFrames++;
        if (now < MeasureUntil) return;
        var mean = (now - _measureStart) / _measuredFrames;
        MeasuredFrameSeconds = mean;
        var quality = mean > 1.0 / TargetFrameRate ? RenderQuality.Low : RenderQuality.High;
        Log.Info($"Render quality {quality}: frames took {mean * 1000:0.0} ms on average over {_measuredFrames} frames (saved; set it with --quality).");
        Save(quality);
        _apply?.Invoke(quality);
    }

    private void StopMeasuring()
    {
        _measuring?.Dispose();
        _measuring = null;
    }
}
