/*
 * Tests the spacing, cap and failure handling of the haptic queue on a bare game loop. A request
 * passes from the queue through a command to the vibrations wrapper and on to the device, whose
 * Played event is recorded with the game time. The first request of a burst plays inside the
 * enqueue call, and later ones need frames, which only RunSeconds supplies. The Vibrate tests skip
 * the queue and call the wrapper directly.
 */
using Engine.Loop;
using Engine.Platform;
using Game.Fighters.Effects;
using Game.Fighters.Haptics;

namespace Game.Tests.Fighters.Haptics;

public sealed class HapticQueueTests : IDisposable
{
    private const double Frame = 0.01;

    private readonly GameLoop _loop = new();
    private readonly DesktopHapticDevice _device = new() { LogImpacts = false };
    private readonly VibrationsWrapper _vibrations;
    private readonly HapticQueue _queue;
    private readonly List<(double Time, HapticImpact Impact)> _played = new();

    public HapticQueueTests()
    {
        _vibrations = new VibrationsWrapper(_device);
        _queue = new HapticQueue(_loop, new HapticCommandFactory(_vibrations));
        // Subscribed before any handler a test adds, so an impact is recorded even when a later
        // handler throws.
        _device.Played += impact => _played.Add((_loop.Time.GameTime, impact));
    }

    public void Dispose() => _queue.Dispose();

    private void RunSeconds(double seconds, double frame = Frame)
    {
        // The small allowance stops rounding from adding a frame, as when ten steps of 0.01 add up
        // to a hair under 0.1.
        var end = _loop.Time.GameTime + seconds - 1e-9;
        while (_loop.Time.GameTime < end) _loop.RunFrame(frame);
    }

    /// <summary>
    /// Any other letter, such as the question mark in the cases, becomes 9, which is none of the
    /// three strengths. Sent through the queue it plays as a light impact.
    /// </summary>
    private static ImpactValue Parse(char c) => c switch
    {
        'L' => ImpactValue.ImpactLight,
        'M' => ImpactValue.ImpactMedium,
        'H' => ImpactValue.ImpactHeavy,
        _ => (ImpactValue)9,
    };

    private static HapticImpact Expected(char c) => c switch
    {
        'M' => HapticImpact.Medium,
        'H' => HapticImpact.Heavy,
        _ => HapticImpact.Light,
    };

    // Requests made in one frame, then what plays: impacts in order, the first at once, each next one a spacing later.
    [Theory]
    [InlineData("H", 0.05f, 2, "H")]
    [InlineData("LLMHL", 0.05f, 2, "LMHL")]
    [InlineData("LLL", 0.05f, 2, "LLL")]
    [InlineData("MMMMMM", 0.05f, 2, "MMMM")]
    [InlineData("LMH", 0.1f, 0, "LH")]
    [InlineData("LMHLM", 0.1f, 1, "LLM")]
    [InlineData("L?", 0.05f, 2, "LL")]
    public void Burst_PlaysAtTheSpacing_KeepingTheNewestWithinTheCap(string requests, float delay, int cap, string expected)
    {
        _queue.HapticDelay = delay;
        // The first request plays at once and the newest cap + 1 of the rest wait, older ones
        // being dropped. With a cap of 2, LLMHL plays L and keeps M, H, L; with a cap of 0, LMH
        // plays L and keeps only H.
        _queue.MaxQueueLength = cap;
        foreach (var c in requests) _queue.EnqueueHaptic(Parse(c));

        // Two spacings more than there are requests, so even an uncapped burst would finish: five
        // requests at 0.05 s get 0.35 s.
        RunSeconds(delay * (requests.Length + 2));

        Assert.Equal(expected.Select(Expected), _played.Select(p => p.Impact));
        // No frame had run when the first request came in, so it plays at time zero.
        Assert.Equal(0.0, _played[0].Time);
        for (var i = 1; i < _played.Count; i++)
        {
            // The wait is checked once a frame: each impact lands within a frame after its slot.
            Assert.InRange(_played[i].Time - _played[i - 1].Time, delay - 1e-6, delay + Frame + 1e-6);
        }
        Assert.False(_queue.IsPlaying);
    }

    [Fact]
    public void OneRequestWithNothingQueued_PlaysInTheSameFrame()
    {
        RunSeconds(0.2);
        _queue.EnqueueHaptic(ImpactValue.ImpactHeavy);

        Assert.Equal([HapticImpact.Heavy], _played.Select(p => p.Impact));
    }

    [Fact]
    public void SlowFrames_SpaceImpactsByTheFrame()
    {
        // One frame of 0.1 s is longer than the queue's default spacing of 0.05 s. The queue plays
        // one impact per frame and does not catch up with two.
        RunSeconds(0.1, 0.1);
        foreach (var c in "LMH") _queue.EnqueueHaptic(Parse(c));

        RunSeconds(0.5, 0.1);

        var times = _played.Select(p => Math.Round(p.Time - _played[0].Time, 6)).ToArray();
        Assert.Equal([0.0, 0.1, 0.2], times);
    }

    [Fact]
    public void SwitchedOff_NothingPlays_ButRequestsKeepTheirSlots()
    {
        _vibrations.SetHapticActive(false);
        _queue.EnqueueHaptic(ImpactValue.ImpactLight);
        _queue.EnqueueHaptic(ImpactValue.ImpactMedium);
        _queue.EnqueueHaptic(ImpactValue.ImpactHeavy);
        RunSeconds(0.02);
        Assert.Empty(_played);

        // Read when each one plays: the medium's slot passed silently at 0.05, the heavy's at 0.10 plays.
        RunSeconds(0.04);
        // Game time is 0.06 s here, after the medium's slot and before the heavy's.
        _vibrations.SetHapticActive(true);
        RunSeconds(0.2);

        Assert.Equal([HapticImpact.Heavy], _played.Select(p => p.Impact));
        Assert.InRange(_played[0].Time, 0.1 - 1e-6, 0.1 + Frame + 1e-6);
    }

    [Fact]
    public void ClearDuringABurst_NothingMorePlays_AndTheNextRequestPlaysAtOnce()
    {
        foreach (var c in "LMHM") _queue.EnqueueHaptic(Parse(c));
        RunSeconds(0.02);
        // At 0.02 s the light has played and three requests still wait for their slots.
        _queue.ClearHapticQueue();

        RunSeconds(0.1);
        Assert.Equal([HapticImpact.Light], _played.Select(p => p.Impact));
        Assert.False(_queue.IsPlaying);

        // No frame runs before the check: clearing also drops what was left of the spacing.
        _queue.EnqueueHaptic(ImpactValue.ImpactMedium);
        Assert.Equal(HapticImpact.Medium, _played[^1].Impact);
    }

    [Fact]
    public void AFailingImpact_EndsTheLoop_AndTheNextRequestStartsAnother()
    {
        var failing = true;
        _device.Played += _ =>
        {
            if (failing) throw new InvalidOperationException("device gone");
        };
        using var log = new RecordingLogSink();

        // The device throws inside this call, and the queue keeps the exception in LastFailure
        // instead of passing it on. The loop ends there, so the heavy request starts a new one,
        // which fails the same way.
        _queue.EnqueueHaptic(ImpactValue.ImpactLight);
        _queue.EnqueueHaptic(ImpactValue.ImpactHeavy);

        Assert.IsType<InvalidOperationException>(_queue.LastFailure);
        Assert.Contains(log.Errors, e => e.Contains("haptic", StringComparison.OrdinalIgnoreCase));
        Assert.False(_queue.IsPlaying);
        Assert.Equal(0, _queue.WaitingCount);

        failing = false;
        _queue.EnqueueHaptic(ImpactValue.ImpactMedium);
        Assert.Equal(HapticImpact.Medium, _played[^1].Impact);
    }

    [Theory]
    [InlineData(ImpactValue.ImpactLight, HapticImpact.Light)]
    [InlineData(ImpactValue.ImpactMedium, HapticImpact.Medium)]
    [InlineData(ImpactValue.ImpactHeavy, HapticImpact.Heavy)]
    public void Vibrate_MapsEachStrengthOntoTheDevicesImpact(ImpactValue value, HapticImpact impact)
    {
        _vibrations.Vibrate(value);
        Assert.Equal([impact], _played.Select(p => p.Impact));
    }

    [Fact]
    public void Vibrate_IgnoresUnknownValues()
    {
        // The wrapper drops a value it does not know, unlike the queue, which turns one into a
        // light impact.
        _vibrations.Vibrate((ImpactValue)7);
        Assert.Empty(_played);
    }
    [Theory]
    [InlineData(FighterImpact.Light, HapticImpact.Light)]
    [InlineData(FighterImpact.Medium, HapticImpact.Medium)]
    [InlineData(FighterImpact.Heavy, HapticImpact.Heavy)]
    public void FighterImpacts_GoThroughTheQueue(FighterImpact impact, HapticImpact played)
    {
        IFighterHaptics haptics = _queue;
        haptics.Impact(impact);
        haptics.Impact(impact);

        Assert.Equal([played], _played.Select(p => p.Impact));
        // The second, equal request is not merged with the first; it waits for its slot.
        Assert.Equal(1, _queue.WaitingCount);
    }
}
