/*
 * Times the menu's idle call-out request against a headless world whose clock the tests move by
 * hand. The timer is given a 30 second wait and fires a signal on the bus; the subscription made
 * in the constructor collects the requests in a list.
 */
using Engine.Composition;
using Engine.Tweening;
using Game.Meta.Streaks;

namespace Game.Tests.Meta.Streaks;

/// <summary>The menu's idle call-out: every 30 s of real time while running, a full wait after a restart.</summary>
public sealed class MenuStreakTimerTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer());
    private readonly List<StreakType> _fired = new();
    private readonly MenuStreakTimer _timer;

    public MenuStreakTimerTests()
    {
        _world.Resolve<SignalBus>().SubscribeId<StreakType>(StreakSignals.ShowStreak, _fired.Add);
        _timer = new MenuStreakTimer(new StreakConfig { menuDelayToStreak = 30 }, _world.Resolve<TweenManager>(), _world.Resolve<SignalBus>());
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WhileRunning_AWaitCallOutIsAskedEveryThirtySeconds_AlsoWhenTheGameIsPaused()
    {
        // Scaled time stands still at 0, so requests can arrive only if the timer counts unscaled
        // time.
        _world.Time.TimeScale = 0;
        _timer.StartStreakTimer();

        _world.RunSeconds(29.5);
        Assert.Empty(_fired);
        _world.RunSeconds(1);
        Assert.Equal([StreakType.Wait], _fired);
        // Ends at 60.5 seconds, just past the second request due at 60.
        _world.RunSeconds(30);
        Assert.Equal([StreakType.Wait, StreakType.Wait], _fired);
    }

    [Fact]
    public void Stopped_AsksNothing_AndAStartWaitsInFull()
    {
        _timer.StartStreakTimer();
        _world.RunSeconds(20);
        _timer.Stop();
        _world.RunSeconds(40);
        Assert.Empty(_fired);
        Assert.False(_timer.Running);

        _timer.StartStreakTimer();
        // Had the 20 seconds before the stop been kept, the request would come after 10 more and
        // this check would fail.
        _world.RunSeconds(29.5);
        Assert.Empty(_fired);
        _world.RunSeconds(1);
        Assert.Single(_fired);
    }
}
