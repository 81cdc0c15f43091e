/*
 * Plays a booted game into a match, lets the player fall and watches what the defeat panel does to
 * the match clock, the flow's events and the saved progress. ToTheDefeat only queues steps, and
 * nothing moves until Run, so a test can append steps of its own before running them. Values are
 * sampled between runs and compared with later ones.
 */
using Framework.Ads;
using Framework.Panels;
using Game.Match.States;
using Game.Meta.Results;
using Game.Session;
using Game.Tests.Match.States;

namespace Game.Tests.Meta.Results;

/// <summary>
/// The defeat panel in the booted game, reached through the menu's Play and the player's death: the match clock under
/// it, the revive that takes the player back into the match where it stood, and the give-up that ends it once.
/// </summary>
public sealed class DefeatAndReviveLoopTests : IDisposable
{
    private const int Long = 3000;
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the folder and the log are not
    /// shared between tests.
    /// </summary>
    private readonly TempFolder _data = new("defeat-");
    private readonly RecordingLogSink _log = new();

    /// <summary>
    /// The game is a local of the test method and is disposed when that method ends, before xUnit
    /// calls this, so the folder goes only after the game that uses it.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    private static DefeatPanel Defeat(BootedGame game) =>
        game.Ui.TryGetPanel<DefeatPanel>(UIPanels.DefeatPanel) ?? throw new Xunit.Sdk.XunitException("no defeat panel");

    /// <summary>
    /// Ends only when the panel's timer is running, not merely when the panel is up, because the
    /// tests go on to read the countdown or to act while it runs.
    /// </summary>
    private static StepRunner ToTheDefeat(BootedGame game) => game.PlayFromTheMenu(Long)
        .AddFrames("play a little", 50)
        .AddStep("the player falls", () => game.Player.SetDead())
        .AddUntilStep("the defeat panel, counting down", () => game.IsUp(UIPanels.DefeatPanel) && Defeat(game).Timer.IsRunning, Long);

    [Theory]
    [InlineData(RewardCase.CloseReward)]
    [InlineData(RewardCase.None)]
    public void AVideoClosedOrRefused_LeavesTheMatchClockPaused_AndTheCountdownGoesOn(RewardCase video)
    {
        using var game = new BootedGame(_data.Path);
        // Set before the match starts, so the simulator already has its answer when Revive is
        // tapped. Both outcomes without a reward must lead to the same result.
        game.World.Resolve<OstrelAdsSimulationConfig>().RewardCase = video;
        ToTheDefeat(game).Run();
        var clock = game.World.Resolve<ILevelTimerController>().CurrentTimer;

        game.World.Steps()
            .AddStep("revive", () => game.Tap(UIPanels.DefeatPanel, "Window/Revive"))
            .AddFrames("the video ends without a reward", 100)
            .Run();
        // Sampled after the video has ended. A later value below this one shows that the countdown
        // moves again, which a comparison with a value from before the video would not.
        var left = Defeat(game).Timer.CurrentTimer;
        game.World.Steps().AddFrames("the offer stays", 50).Run();

        // Exact equality: the clock may not lose even one frame's time across the video and the 50
        // frames after it.
        Assert.Equal(clock, game.World.Resolve<ILevelTimerController>().CurrentTimer);
        Assert.True(game.IsUp(UIPanels.DefeatPanel));
        Assert.True(Defeat(game).Timer.CurrentTimer < left, "the countdown stands still after the video");
        // World time runs at normal speed, so the clock above stands still by its own pause and
        // not because time was stopped.
        Assert.Equal(1f, game.World.Loop.Time.TimeScale);
        Assert.IsType<CustomLevelFailState>(game.Proxy.CurrentState);
    }

    [Fact]
    public void AWatchedVideo_RevivesThePlayer_WithTheMatchClockWhereItStood()
    {
        using var game = new BootedGame(_data.Path);
        var restarts = 0;
        // Subscribed before the menu's Play, so the single restart expected below covers the whole
        // run: starting the match must not raise the event.
        game.Proxy.OnLevelRestartEvent += () => restarts++;
        ToTheDefeat(game).AddFrames("the clock under the panel", 100).Run();
        var timer = game.World.Resolve<ILevelTimerController>();
        var clock = timer.CurrentTimer;
        var bots = game.Bots.Bots.Count(b => b.IsAlive);

        game.World.Steps()
            .AddStep("revive", () => game.Tap(UIPanels.DefeatPanel, "Window/Revive"))
            .AddUntilStep("back in the match", () => game.Proxy.CurrentState is CustomSubLevelStartState && game.Player.IsAlive, Long)
            .Run();
        // The half second leaves room for the frames between the revive and the moment the wait
        // notices it. With 40 seconds on the clock, 39.5 to 40 passes, while a clock refilled to
        // its full time fails the upper bound.
        Assert.InRange(timer.CurrentTimer, clock - 0.5f, clock);
        // The same number of living bots as before shows that the match was resumed, not set up
        // afresh.
        Assert.Equal(bots, game.Bots.Bots.Count(b => b.IsAlive));
        game.World.Steps().AddFrames("play on", 100).Run();

        Assert.True(timer.CurrentTimer < clock - 1f, "the match clock does not run after the revive");
        Assert.Equal(1, restarts);
        Assert.Equal(1f, game.World.Loop.Time.TimeScale);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheGiveUp_IsLatched_TheMatchEndsOnce_AndIsCountedOnce()
    {
        using var game = new BootedGame(_data.Path);
        var (completes, restarts) = (0, 0);
        ToTheDefeat(game)
            .AddStep("give up, then revive and give up again at once", () =>
            {
                // Counted from here: the menu's Play and the match-making reported their own completions before.
                game.Proxy.OnStateCompleteEvent += () => completes++;
                game.Proxy.OnLevelRestartEvent += () => restarts++;
                var defeat = Defeat(game);
                // The three calls share one step with no frame between them, so a latch that
                // closed only on the next frame would let the revive or the second give-up
                // through.
                defeat.GiveUp();
                defeat.ReviveByAds();
                defeat.GiveUp();
            })
            .Run();
        game.ToTheTurningWheel(game.World.Steps(), Long)
            .AddStep("take the coins", game.TakeTheCoins)
            .AddUntilStep("back in the menu", () => game.InMenu, Long)
            .AddFrames("past where the countdown would have ended", 600)
            .Run();

        // The menu's next Play is not pressed, so the one completion is the give-up's.
        Assert.Equal((1, 0), (completes, restarts));
        // A defeat counts as played but not as passed.
        Assert.Equal((1, 0), (game.Progress.Data.MatchesPlayed, game.Progress.Data.MatchedPassed));
        Assert.Empty(_log.Errors);
    }
}
