/*
 * Exercises the coin counter from the award signal to the last icon landing. A test fires a
 * CoinsAwaiter, then changes the user's coins; the panel matches the two, sends icons from the
 * source to the counter and adds a share to the shown number as each one lands. The user's count
 * and the shown number therefore differ while icons fly. Time moves only when the tests run
 * frames, so every check sits at a known point of the flight.
 */
using System.Numerics;
using Engine.UI;
using Framework.Widgets;
using Framework.Widgets.Coins;
using Framework.Panels;
using Framework.Tests.Panels;

namespace Framework.Tests.Widgets;

public class CoinsPanelTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly Engine.Scenes.Transform _source;

    public CoinsPanelTests()
    {
        // Set before any panel is shown, so 40 is the starting number behind the results below,
        // such as 140 after an award of 100.
        _world.User.CoinsCount = 40;
        _source = _world.ProjectScene.CreateGameObject("AwardPlace").Transform;
        _source.Position = new Vector3(300f, 500f, 0f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns only once the manager reports the panel as shown; asking for the live panel right
    /// after ShowPanel could come too early.
    /// </summary>
    private CoinsPanel ShowCounter()
    {
        _world.Manager.ShowPanel(UIPanels.CoinsPanel);
        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.CoinsPanel));
        return _world.Live<CoinsPanel>().Single();
    }

    private static string Label(CoinsPanel panel) => panel.Transform.Find("Content/Value")!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// Icons are children of this layer: the active ones are in flight, and CountInactive counts
    /// those returned.
    /// </summary>
    private TransformPool Pool(CoinsPanel panel) => panel.Transform.Find("FlyLayer")!.GameObject.GetComponent<TransformPool>()!;

    [Fact]
    public void ShowingTheCounter_WritesTheUsersCoinsAtOnce()
    {
        var panel = ShowCounter();
        Assert.Equal("40", Label(panel)); // coins are whole numbers
        Assert.Equal(0, Pool(panel).CountInactive);
        Assert.Empty(Pool(panel).Transform.Children);
    }

    [Fact]
    public void CounterShownWithAnAnchorPosition_KeepsItsContentThereAfterItsShow()
    {
        var anchor = new Vector2(120f, -40f);
        _world.Manager.ShowPanel(UIPanels.CoinsPanel, new CoinsPanel.CoinsPanelData(anchor));
        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.CoinsPanel));
        // Two more frames give anything that still writes the position after the show a chance to
        // overwrite the anchor.
        _world.RunFrames(2);

        var content = _world.Live<CoinsPanel>().Single().Transform.Find("Content")!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(anchor, content.AnchoredPosition);
    }

    [Fact]
    public void AnnouncedAward_FliesIntoTheCounter_CountsUp_AndCallsBackOnce()
    {
        var panel = ShowCounter();
        var calls = 0;
        // The signal must come before the coins change. It only registers the award; the rise that
        // follows is what starts the icons.
        _world.Signals.Fire(new CoinsAwaiter(100, _source, () => calls++));
        _world.User.CoinsCount += 100;
        _world.RunFrames(2);

        var icons = Pool(panel).Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        // An award of 100 is split into ten icons worth 10 each.
        Assert.Equal(10, icons.Count);
        Assert.Equal(40, panel.ShowedCoins);

        // The first icon lands after 0.03 + 0.4 + 0.05..0.08 + 1.1 s, the last up to 0.72 s later.
        _world.RunSeconds(1.5);
        Assert.Equal(40, panel.ShowedCoins);
        // Brings the clock to about 2.5 s, past the latest landing at 1.61 + 0.72 = 2.33 s.
        _world.RunSeconds(1.0);

        // Compared to six decimals because the number is reached by adding fractional shares one
        // at a time.
        Assert.Equal(140, panel.ShowedCoins, 6);
        Assert.Equal("140", Label(panel));
        Assert.Equal(1, calls);
        Assert.Equal(10, Pool(panel).CountInactive);
        var target = UiPositions.CanvasPositionOf(panel.TargetTag!);
        Assert.All(icons, icon => Assert.True(Vector2.Distance(icon.GameObject.GetComponent<RectTransform>()!.CanvasPosition, target) < 1f));
    }

    [Fact]
    public void EachIcon_GoesBackToThePoolAsItLands_NotWhenTheWholeBurstEnds()
    {
        var panel = ShowCounter();
        _world.Signals.Fire(new CoinsAwaiter(100, _source, null));
        _world.User.CoinsCount += 100;
        var pool = Pool(panel);
        int Out() => pool.Transform.Children.Count(c => c.GameObject.ActiveSelf);

        var landedChecks = 0;
        _world.RunUntil(() =>
        {
            // Works the number of landed icons back from the shown coins: at 70 it is (70 - 40) /
            // 10 = 3, so 7 must still be out. Rounding absorbs the error of the floating-point
            // sum.
            var landed = (int)Math.Round((panel.ShowedCoins - 40) / 10);
            // Only the middle of the burst is checked in the loop; the state after the last
            // landing is checked below it.
            if (landed is > 0 and < 10)
            {
                // Every icon that delivered its share has left the counter; the others are still flying.
                Assert.Equal(10 - landed, Out());
                Assert.Equal(landed, pool.CountInactive);
                landedChecks++;
            }
            return landed == 10;
        }, 300);

        // Guards against an empty pass: if all icons landed in a single frame, the assertions in
        // the loop would never run.
        Assert.True(landedChecks > 0);
        Assert.Equal(0, Out());
        Assert.Equal(10, pool.CountInactive);
    }

    [Fact]
    public void AwardThatDoesNotRaiseTheCoins_FliesNothing_AndCallsBackAtOnce()
    {
        var panel = ShowCounter();
        var calls = 0;
        _world.Signals.Fire(new CoinsAwaiter(10, _source, () => calls++));
        // The coins fall from 40 to 35, so there is nothing to fly. The callback and the new
        // number are expected inside this assignment, with no frame run.
        _world.User.CoinsCount -= 5;

        Assert.Equal(1, calls);
        Assert.Equal(35, panel.ShowedCoins);
        Assert.Empty(Pool(panel).Transform.Children);
    }

    [Fact]
    public void SecondAwaiterBeforeACoinChange_CallsTheFirstBack_AndTheSecondWaits()
    {
        ShowCounter();
        var calls = new List<string>();
        _world.Signals.Fire(new CoinsAwaiter(10, _source, () => calls.Add("first")));
        _world.Signals.Fire(new CoinsAwaiter(10, _source, () => calls.Add("second")));
        // Only one award can wait at a time: the second signal answers the first callback at once
        // and takes its place.
        Assert.Equal(new[] { "first" }, calls);

        _world.User.CoinsCount += 10;
        _world.RunSeconds(3);
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CounterHidden_WithAnAwardPendingOrFlying_StopsIt_AndAnswersItsCallbackOnce(bool flying)
    {
        // The shipped counter answers an award it cannot finish, so whoever waits for it (a reward panel) goes on.
        var panel = ShowCounter();
        var calls = 0;
        _world.Signals.Fire(new CoinsAwaiter(100, _source, () => calls++));
        // Without this rise the award stays pending; with it the icons are in the air when the
        // panel is hidden.
        if (flying) _world.User.CoinsCount += 100;
        _world.RunSeconds(0.5);

        _world.Manager.HidePanel(UIPanels.CoinsPanel);
        _world.RunSeconds(3);

        Assert.Equal(1, calls);
        // Holds in both cases: at 0.5 s no icon has landed yet, and the shares of stopped icons
        // are not added afterwards, even though the user has 140.
        Assert.Equal(40, panel.ShowedCoins);
    }

    [Fact]
    public void CoinsChangedWhileABurstFlies_JumpToTheNewValue_AndTheRemainingSharesStillAddOnTop()
    {
        var panel = ShowCounter();
        _world.Signals.Fire(new CoinsAwaiter(100, _source, null));
        _world.User.CoinsCount += 100;
        _world.RunSeconds(0.5);

        // None of the ten shares has landed at this point, so they all come on top of the jump:
        // 500 + 10 x 10 = 600.
        _world.User.CoinsCount = 500;
        Assert.Equal(500, panel.ShowedCoins);
        _world.RunSeconds(2.5);

        Assert.Equal(600, panel.ShowedCoins, 6);
    }

    [Fact]
    public void TestValue_FliesTwentyCoinsFromTheCounterToItself_AndEndsOnTheUsersCoins()
    {
        var panel = ShowCounter();

        panel.TestValue();
        Assert.Equal(40, _world.User.CoinsCount);
        // The shown number drops by the 20 coins first, while the user's count is untouched, so
        // the landing shares bring it back to 40.
        Assert.Equal(20, panel.ShowedCoins);
        _world.RunFrames();
        Assert.Equal(10, Pool(panel).Transform.Children.Count(c => c.GameObject.ActiveSelf));
        _world.RunSeconds(2.5);

        Assert.Equal(40, panel.ShowedCoins, 6);
    }

    [Theory]
    [InlineData(0.5, 1, 0.5, 0.5)]
    [InlineData(7, 7, 1, 1)]
    [InlineData(25, 10, 2.5, 2.5)]
    [InlineData(10.01, 10, 1, 1.01)]
    [InlineData(100, 10, 10, 10)]
    public void Burst_SplitsTheAwardIntoSharesThatAddUp(double amount, int count, double share, double last)
    {
        // The count is the amount rounded up, between 1 and 10 in these cases, and the last share
        // takes what is left. For 10.01 that is nine shares of 1 and a last one of 10.01 - 9 =
        // 1.01.
        var (n, s, l) = new FlyMultipleItemLogic().Split(amount);

        Assert.Equal(count, n);
        Assert.Equal(share, s, 9);
        Assert.Equal(last, l, 9);
        // The rule that matters to the counter: the shares must add up to the award, or the shown
        // number would end off the user's coins.
        Assert.Equal(amount, s * (n - 1) + l, 9);
    }
    [Fact]
    public void ARiseOfTheShownNumber_PlaysTheIncreaseEffect_AFallOrAPlayingEffectDoesNot()
    {
        var panel = ShowCounter();
        var fx = panel.Transform.Find("Content/Icon/IncreaseFx")!.GameObject.GetComponent<Engine.Particles.ParticleSystem>()!;
        // One second is long enough for the effect to run out, so the test starts from rest.
        _world.RunSeconds(1.0);
        Assert.False(fx.IsPlaying);

        panel.ShowedCoins = 30;
        Assert.False(fx.IsPlaying);

        panel.ShowedCoins = 35;
        Assert.True(fx.IsPlaying);
        var burst = fx.ParticleCount;
        Assert.True(burst > 0);

        // A rise while it plays does not restart it.
        _world.RunFrames(1);
        // The age of the first particle serves as the witness: a restart would replace it with a
        // younger one. No frame runs between the two readings, so even a small difference would
        // count.
        var aged = fx.Particles[0].Age;
        panel.ShowedCoins = 36;
        Assert.Equal(aged, fx.Particles[0].Age);
        Assert.Equal(burst, fx.ParticleCount);

        _world.RunSeconds(1.0);
        Assert.False(fx.IsPlaying);
        panel.ShowedCoins = 37;
        Assert.True(fx.IsPlaying);
    }
}
