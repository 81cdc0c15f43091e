/*
 * Runs R3 operators on the frame and time providers that ReactiveLoopProviders makes from a
 * GameLoop. Frames and time advance when a test calls loop.RunFrame with a length in seconds, so
 * the tests can state in which frame a value must arrive. The step of 0.25 s is exact in binary,
 * so the sums reach 0.5 and 1 without rounding.
 */
using Engine.Loop;
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class ReactiveLoopTests
{
    [Fact]
    public void EveryUpdate_EmitsOncePerFrame_WithTheLoopsFrameCount_UntilDisposed()
    {
        var loop = new GameLoop();
        using var providers = new ReactiveLoopProviders(loop);
        var frames = new List<long>();
        var subscription = Observable.EveryUpdate(providers.Frame).Subscribe(_ => frames.Add(loop.Time.FrameCount));

        for (var i = 0; i < 3; i++) loop.RunFrame(0.016);
        subscription.Dispose();
        for (var i = 0; i < 3; i++) loop.RunFrame(0.016);

        Assert.Equal(new long[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void NextFrame_EmitsInTheFollowingFrame()
    {
        var loop = new GameLoop();
        using var providers = new ReactiveLoopProviders(loop);
        loop.RunFrame(0.016);
        long? emittedAt = null;
        // Subscribed after frame 1, so it emits in frame 2; a second emission in frame 3 would
        // overwrite emittedAt with 3.
        Observable.NextFrame(providers.Frame).Subscribe(_ => emittedAt = loop.Time.FrameCount);

        loop.RunFrame(0.016);
        loop.RunFrame(0.016);

        Assert.Equal(2, emittedAt);
    }

    [Fact]
    public void Timer_OnGameTime_WaitsWhileTheTimeScaleIsZero_UnscaledDoesNot()
    {
        var loop = new GameLoop();
        using var providers = new ReactiveLoopProviders(loop);
        var game = 0;
        var real = 0;
        Observable.Timer(TimeSpan.FromSeconds(1), providers.GameTime).Subscribe(_ => game++);
        Observable.Timer(TimeSpan.FromSeconds(1), providers.UnscaledTime).Subscribe(_ => real++);
        loop.Time.TimeScale = 0f;

        // Five frames make 1.25 s unscaled, past the 1 s timer, but 0 s of game time.
        for (var i = 0; i < 5; i++) loop.RunFrame(0.25);
        Assert.Equal((0, 1), (game, real));

        loop.Time.TimeScale = 1f;
        // Three frames give 0.75 s and the fourth makes 1 s, so the frames at scale zero added
        // nothing to game time.
        for (var i = 0; i < 3; i++) loop.RunFrame(0.25);
        Assert.Equal(0, game);
        loop.RunFrame(0.25);
        Assert.Equal(1, game);
    }

    [Fact]
    public void Interval_TicksOncePerPeriod_OnTheLoopThread()
    {
        var loop = new GameLoop();
        using var providers = new ReactiveLoopProviders(loop);
        var mainThread = Environment.CurrentManagedThreadId;
        var ticks = new List<(long Frame, int Thread)>();
        using var subscription = Observable.Interval(TimeSpan.FromSeconds(0.5), providers.GameTime)
            .Subscribe(_ => ticks.Add((loop.Time.FrameCount, Environment.CurrentManagedThreadId)));

        for (var i = 0; i < 8; i++) loop.RunFrame(0.25);

        Assert.Equal(new long[] { 2, 4, 6, 8 }, ticks.Select(t => t.Frame));
        Assert.All(ticks, t => Assert.Equal(mainThread, t.Thread));
    }

    [Fact]
    public void ReactiveProperty_ThrottledByFrames_RunsHeadless()
    {
        var loop = new GameLoop();
        using var providers = new ReactiveLoopProviders(loop);
        var property = new ReactiveProperty<int>(0);
        var seen = new List<int>();
        // Subscribing passes on the current value 0 at once and the assignment adds 5. DelayFrame
        // holds both back and drops neither, so both arrive in order.
        property.DelayFrame(1, providers.Frame).Subscribe(seen.Add);

        property.Value = 5;
        Assert.Empty(seen);
        loop.RunFrame(0.016);
        loop.RunFrame(0.016);

        Assert.Equal(new[] { 0, 5 }, seen);
    }
}
