/*
 * Runs the quality preference against a clock the test moves by hand and a store in a temporary
 * folder. The frame helper advances the clock and then runs the loop, so the measured time depends
 * on the test and not on the machine. Results are read back through fresh stores on the same
 * folder, which shows that they were really written.
 */
using Engine.Loop;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The window's quality: measured once on the first start from the real time of its frames, then saved.</summary>
public sealed class QualityPreferenceTests : IDisposable
{
    private readonly TempFolder _folder = new("quality-");
    private readonly GameLoop _loop = new() { FixedDeltaMode = true };
    private double _now;

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Store() => new(_folder.Path);

    // Frames of the given real length, however long a fixed step says the game's frames are.
    private void Frames(double seconds, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves before the frame runs, so whatever reads it during the frame already
            // sees the new time.
            _now += seconds;
            _loop.RunFrame();
        }
    }

    [Theory]
    [InlineData(0.010, RenderQuality.High)]
    [InlineData(0.016, RenderQuality.High)]
    [InlineData(0.018, RenderQuality.Low)]
    [InlineData(0.120, RenderQuality.Low)]
    public void FirstStart_MeasuresItsFrames_AndSavesWhatTheyKeepUpWith(double frameSeconds, RenderQuality expected)
    {
        RenderQuality? applied = null;
        using var quality = new QualityPreference(Store(), _loop, q => applied = q, () => _now);

        // Stops two frames short of the measuring time, where nothing may be saved yet; the four
        // frames after the asserts carry it past the end. Deriving the count from the constant
        // keeps both sides of the boundary tested if that constant changes.
        Frames(frameSeconds, (int)(QualityPreference.MeasureUntil / frameSeconds) - 2);
        Assert.Null(quality.Saved);
        Assert.Equal(RenderQuality.High, quality.Current);
        Frames(frameSeconds, 4);

        Assert.Equal(expected, quality.Saved);
        Assert.Equal(expected, applied);
        Assert.Equal(frameSeconds, quality.MeasuredFrameSeconds!.Value, 4);
        Assert.Equal(expected, QualityPreference.Read(Store()));
    }

    [Fact]
    public void ASavedQuality_IsUsed_AndNothingIsMeasured()
    {
        var store = Store();
        store.SetInt(QualityPreference.Key, (int)RenderQuality.Medium);
        store.Save();
        RenderQuality? applied = null;

        using var quality = new QualityPreference(Store(), _loop, q => applied = q, () => _now);
        // Eight seconds of slow frames, which would end in Low if they were measured.
        Frames(0.2, 40);

        Assert.Equal(RenderQuality.Medium, quality.Current);
        Assert.Null(applied);
        Assert.Null(quality.MeasuredFrameSeconds);
    }

    [Fact]
    public void AnUnknownSavedNumber_IsMeasuredAgain()
    {
        var store = Store();
        store.SetInt(QualityPreference.Key, 7);
        store.Save();

        using var quality = new QualityPreference(Store(), _loop, realSeconds: () => _now);
        Frames(0.05, 100);

        Assert.Equal(RenderQuality.Low, quality.Saved);
    }

    [Fact]
    public void AChoiceMadeWhileMeasuring_StopsTheMeasure_AndStays()
    {
        using var quality = new QualityPreference(Store(), _loop, realSeconds: () => _now);
        Frames(0.1, 15);

        quality.Save(RenderQuality.High);
        // Four more seconds of slow frames: had the measure gone on, it would have replaced High
        // with Low.
        Frames(0.1, 40);

        Assert.Equal(RenderQuality.High, QualityPreference.Read(Store()));
        Assert.Null(quality.MeasuredFrameSeconds);
    }
}
