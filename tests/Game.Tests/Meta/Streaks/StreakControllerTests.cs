/*
 * Drives a StreakController through the signal bus and watches three results: the streak type it
 * reports, the call-outs it shows on a screen, and the quest events it logs. The constructor
 * builds the screen by hand, initializes the controller and records its call-outs. KnockOutAfter
 * is the usual way in: it moves the world's clock, fires the kill signal and returns the resulting
 * type. Call-outs are checked after a few more frames.
 */
using Engine.Composition;
using Engine.Randomness;
using Engine.UI;
using Framework.Assets;
using Game.Meta.Quests;
using Game.Meta.Streaks;
using Game.Session.Kills;

namespace Game.Tests.Meta.Streaks;

/// <summary>Streaks of knock-outs on game time, their call-outs, the quest events, and call-outs asked for elsewhere.</summary>
public sealed class StreakControllerTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer());
    private readonly RecordingLogger _quests = new();
    private readonly List<StreakType> _shown = new();
    private readonly List<(StreakItemView View, Engine.Scenes.Transform? Parent)> _views = new();
    private readonly SignalBus _bus;
    private readonly StreakController _streaks;
    private readonly StreaksScreen _screen;

    public StreakControllerTests()
    {
        _bus = _world.Resolve<SignalBus>();
        var canvas = _world.Scene.CreateGameObject("Streaks");
        canvas.AddComponent<RectTransform>();
        _screen = canvas.AddComponent<StreaksScreen>();
        // The fixed seed gives the same draws in each run, so the count in the chance test does
        // not vary.
        _streaks = new StreakController(_world.Resolve<StreakConfig>(), _screen, _quests, _bus, _world.Time, _world.Resolve<AssetsProvider>(), new RandomSource(11));
        _streaks.Initialize();
        // The parent is noted at the moment of showing, because a call-out leaves the screen when
        // its bounce ends and could not be checked later.
        _streaks.CallOutShown += (type, view) =>
        {
            _shown.Add(type);
            _views.Add((view, view.Transform.Parent));
        };
    }

    public void Dispose()
    {
        _streaks.Dispose();
        _world.Dispose();
    }

    private sealed class RecordingLogger : IEventsLogger
    {
        public List<QuestType> Events { get; } = new();

        public void LogEvent(QuestType type) => Events.Add(type);

        /// <summary>
        /// Spreads an amount into that many entries, so the length of Events is the total logged
        /// whichever method is used.
        /// </summary>
        public void LogEventWithValue(QuestType type, int value) => Events.AddRange(Enumerable.Repeat(type, value));
    }

    // Frames of the world's fixed step, so a gap is the number of seconds asked for, not one frame more.
    private StreakType KnockOutAfter(double seconds)
    {
        // A gap of 0 runs no frame. Rounding to whole steps keeps a gap of 2.0 on the limit
        // instead of a frame beyond it.
        _world.Step((int)Math.Round(seconds / _world.Time.FixedDeltaTime));
        _bus.FireId(DeathCounterController.PlayerKilledSignal, 1);
        return _streaks.GetKillStreakType();
    }

    [Fact]
    public void KnockOutsWithinTwoSeconds_BuildTheStreak_ALongerGapStartsOver_EachCountsForQuests()
    {
        // Gaps run from the previous knock-out, not from the first: the fourth comes 4.9 seconds
        // in and still continues the streak, while the last gap of 2.1 drops back to Kill.
        var kinds = new[] { KnockOutAfter(0), KnockOutAfter(1.5), KnockOutAfter(1.5), KnockOutAfter(1.9), KnockOutAfter(2.1) };
        _world.Step(3);

        Assert.Equal([StreakType.Kill, StreakType.DoubleKill, StreakType.TripleKill, StreakType.TotalDomination, StreakType.Kill], kinds);
        Assert.Equal(Enumerable.Repeat(QuestType.KillEnemy, 5), _quests.Events);
        Assert.Equal(kinds, _shown);
        Assert.All(_views, v => Assert.Same(_screen.Transform, v.Parent));
        Assert.True(_views[^1].View.Playing);
    }

    [Fact]
    public void AGapOfExactlyTwoSeconds_ContinuesTheStreak()
    {
        KnockOutAfter(0);

        // The limit itself belongs to the streak.
        Assert.Equal(StreakType.DoubleKill, KnockOutAfter(2.0));
    }

    [Fact]
    public void ACallOut_EndsByItself_AfterItsBounce()
    {
        KnockOutAfter(0);
        _world.Step(3);
        // Proves that the call-out was there, so the empty screen below means it ended.
        Assert.Single(_screen.Transform.Children);

        _world.RunSeconds(2);

        Assert.Empty(_screen.Transform.Children);
    }

    [Fact]
    public void AWaitRequest_ShowsAtItsChance_AboutThreeTimesInTen()
    {
        // The range below is worked out from this chance, so a changed setting fails here first.
        Assert.Equal(30f, _world.Resolve<StreakConfig>().GetEntry(StreakType.Wait)!.Chance);

        for (var i = 0; i < 1000; i++) _bus.FireId(StreakSignals.ShowStreak, StreakType.Wait);
        _world.Step(3);

        // 31 of the 100 whole numbers 0…99 pass a chance of 30.
        Assert.InRange(_shown.Count(t => t == StreakType.Wait), 250, 370);
        Assert.Empty(_quests.Events);
    }

    [Fact]
    public void AfterDispose_NoSignalReachesIt()
    {
        // The class's own Dispose disposes the controller again, so a second call has to be
        // harmless.
        _streaks.Dispose();

        _bus.FireId(DeathCounterController.PlayerKilledSignal, 1);
        _bus.FireId(StreakSignals.ShowStreak, StreakType.Store);
        _world.Step(3);

        Assert.Empty(_quests.Events);
        Assert.Empty(_shown);
    }
}
