/*
 * Checks the level countdown by stepping a headless world by hand and comparing what the relay
 * raised, and on which frame. A test sets the match length through TimerWorld, drives the
 * TimerController relay with Start, Pause and Stop, and reads the effect back from the relay, the
 * LevelTimerController and the scripted ads. Fifty steps make one second of game time, so frame
 * counts here are seconds times fifty. The second class checks instead that the app's own
 * container wires the same types together.
 */
using System.Numerics;
using Game.Match.Timer;
using Game.Session;

namespace Game.Tests.Match.Timer;

public class LevelTimerControllerTests
{
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// Whole seconds already played; the cast drops the fraction, so 90 - 59.98 = 30.02 gives 30.
    /// It holds its value for about fifty steps, which the comparisons with == rely on.
    /// </summary>
    private static int Elapsed(TimerWorld t) => (int)(t.Relay.StartTimer - t.Relay.CurrentTimer);

    [Fact]
    public void CountsDown_EndsOnceOneStepAfterTheLastUpdate_AndAgainOnlyAfterStart()
    {
        using var t = new TimerWorld(1);
        t.World.Steps()
            .AddStep("start", t.Relay.Start)
            .AddUntilStep("ended", () => t.Ends.Count > 0, 100)
            .AddFrames("later frames", 20)
            .Run();

        // One second at 0.02 s a step is 50 updates; 51 is accepted because repeated float
        // subtraction can leave a tiny remainder that needs one more step.
        Assert.InRange(t.Updates.Count, 50, 51);
        // The last update and the end fall on neighbouring frames, so a listener sees the final
        // count before it is told that time is up. Assert.Single also proves the 20 later frames
        // raised no second end.
        Assert.Equal(t.Updates[^1] + 1, Assert.Single(t.Ends));
        Assert.True(t.Relay.CurrentTimer <= 0);
        Assert.False(t.Level.IsRunning);

        // The count is already at or below zero here, so starting again raises one more end and no
        // update, even over three steps.
        var updates = t.Updates.Count;
        t.Relay.Start();
        t.World.Step(3);
        Assert.Equal(2, t.Ends.Count);
        Assert.Equal(updates, t.Updates.Count);
    }

    [Fact]
    public void ZeroLength_EndsOnItsFirstStep_WithoutAnUpdate()
    {
        using var t = new TimerWorld(0);
        t.Relay.Start();
        t.World.Step();
        // Frames are noted before they run, so the very first step is frame 0.
        Assert.Equal([0], t.Ends);
        Assert.Empty(t.Updates);
    }

    [Fact]
    public void PauseHoldsTheCount_TouchesDoNotRelease_StartAfterStopContinues()
    {
        using var t = new TimerWorld(10);
        // Shared by the steps below: it is written when the count is halted and compared exactly
        // later, since a halted count must not move by even one float step. The looser bounds, 0.9
        // s after fifty steps and 0.05 s after one, leave room for rounding.
        float held = 0;
        t.World.Steps()
            .AddStep("start", t.Relay.Start)
            .AddFrames("half a second", 25)
            .AddStep("the defeat flow pauses", () =>
            {
                t.Relay.Pause(true);
                held = t.Relay.CurrentTimer;
            })
            .AddStep("touch the defeat panel", () => t.World.Input.Down(Screen))
            .AddFrames("held down", 10)
            .AddStep("release", t.World.Input.Up)
            .AddStep("tap again", () => t.World.Input.Tap(Screen))
            .AddAssert("still paused", () => t.Level.IsPaused && t.Relay.CurrentTimer == held)
            .AddStep("revive resumes", () => t.Relay.Pause(false))
            .AddFrames("a second", 50)
            .AddAssert("counting again", () => t.Relay.CurrentTimer < held - 0.9f)
            .AddStep("stop", () =>
            {
                t.Relay.Stop();
                held = t.Relay.CurrentTimer;
            })
            .AddFrames("stopped", 10)
            .AddAssert("stopped holds", () => t.Relay.CurrentTimer == held)
            .AddStep("start again", t.Relay.Start)
            .AddFrames("one step", 1)
            .AddAssert("continues from the time left", () => t.Relay.CurrentTimer < held && t.Relay.CurrentTimer > held - 0.05f)
            .Run();
        // Ten seconds are never used up here, so an end would mean that a pause or a stop had been
        // taken for the end of the match.
        Assert.Empty(t.Ends);
    }

    [Fact]
    public void InLevelInterstitial_AskedOnceAtThirtyWholeSeconds_CountHeldUntilTheAdCallsBack()
    {
        // Thirty seconds take 1500 steps, inside the wait's limit of 2000, and 90 s leaves enough
        // time for the twenty seconds after the ad.
        using var t = new TimerWorld(90);
        float held = 0;
        t.World.Steps()
            .AddStep("start", t.Relay.Start)
            .AddUntilStep("interstitial asked", () => t.Ads.Interstitials.Count > 0, 2000)
            .AddAssert("at thirty whole seconds, in level", () => Elapsed(t) == 30 && t.Ads.Interstitials[0] == "in_level")
            .AddStep("note", () => held = t.Relay.CurrentTimer)
            .AddFrames("ad on screen", 100)
            .AddAssert("held while the ad shows", () => t.Level.IsPaused && t.Relay.CurrentTimer == held)
            .AddStep("the ad closes", t.Ads.RaiseInterstitialClosed)
            .AddFrames("twenty seconds", 1000)
            .Run();

        Assert.False(t.Level.IsPaused);
        // 30 s before the ad plus 1000 steps (20 s) after it; the 100 frames with the ad on screen
        // add nothing, or this would read 52.
        Assert.Equal(50, Elapsed(t));
        Assert.Single(t.Ads.Interstitials);
        Assert.Equal(1f, t.World.Time.TimeScale);
    }

    [Fact]
    public void InLevelInterstitial_NotReadyAtThirty_IsAskedAtTheFirstStepItIs_AndATouchEndsItsPause()
    {
        using var t = new TimerWorld(90);
        // With no ad ready the thirty-second mark passes unasked. The request has to stay due,
        // because the test makes an ad ready only at forty seconds.
        t.Ads.InterstitialReady = false;
        t.World.Steps()
            .AddStep("start", t.Relay.Start)
            .AddUntilStep("forty seconds in", () => Elapsed(t) >= 40, 2500)
            .AddAssert("nothing asked yet", () => t.Ads.Interstitials.Count == 0)
            .AddStep("an ad is ready", () => t.Ads.InterstitialReady = true)
            .AddFrames("one step", 1)
            .AddAssert("asked at once", () => t.Ads.Interstitials.Count == 1 && t.Level.IsPaused)
            .AddStep("the player taps", () => t.World.Input.Tap(Screen))
            .AddAssert("the ad's pause is over", () => !t.Level.IsPaused)
            .AddStep("the ad closes late", t.Ads.RaiseInterstitialClosed)
            .AddFrames("ten seconds", 500)
            .Run();

        // The close callback arrives after the tap has already ended the pause; it must neither
        // pause the level again nor lead to a second request.
        Assert.Single(t.Ads.Interstitials);
        Assert.False(t.Level.IsPaused);
    }

    [Fact]
    public void InLevelInterstitial_SwitchedOff_IsNeverAsked()
    {
        // The match lasts 40 s and runs for 35, so the thirty-second mark is crossed while the
        // timer is still counting.
        using var t = new TimerWorld(40, new CustomGameConfig { showAdInLevel = false });
        t.Relay.Start();
        t.World.RunSeconds(35);
        Assert.Empty(t.Ads.Interstitials);
        Assert.False(t.Level.IsPaused);
    }
}

public class MatchFlowWiringTests
{
    [Fact]
    public void AppContainer_BindsOneRelayForBothRoles_AndTheGateWithTheShippedSettings()
    {
        using var world = TestKit.HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920));
        var relay = world.Resolve<TimerController>();
        // Both interfaces must give the same object: count and listeners belong to the instance,
        // so with two of them one role would never see what the other does.
        Assert.Same(relay, world.Resolve<ILevelTimerController>());
        Assert.Same(relay, world.Resolve<IRegisterTimer>());
        Assert.NotNull(world.Resolve<Game.Ads.AdsDisplayProvider>());
        var config = world.Resolve<CustomGameConfig>();
        Assert.Equal((true, 30), (config.ShowAdInLevel, config.ShowAdOnLevelTimer));
        Assert.NotEmpty(config.PlaceCoefficients!);
        // No match length has been set through Init yet, so the count is zero.
        Assert.Equal(0f, relay.CurrentTimer);
        // Nothing is asserted after these calls; the test passes when the relay takes them, and
        // two frames run, without throwing.
        relay.Start();
        relay.Pause(true);
        world.Step(2);
    }
}
