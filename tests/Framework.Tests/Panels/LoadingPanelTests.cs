/*
 * Checks when the loading overlay brings up its visual and how the awaiter holds callbacks
 * meanwhile. The constructor resolves the awaiter and notes the unscaled time of the overlay's
 * show signal; each test then shows the overlay through the manager, advances the world's loop and
 * compares the times or callbacks it gathered. A wait runs at once while no visual is up;
 * otherwise it is queued until the overlay may hide or goes away.
 */
using Engine.UI;
using Framework.Panels;
using Framework.Panels.Signals;

namespace Framework.Tests.Panels;

public class LoadingPanelTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly UILoadingAwaiter _awaiter;
    /// <summary>
    /// Null until the overlay's show signal arrives, and overwritten by a later one, so a test must
    /// run the loop before it reads the value.
    /// </summary>
    private double? _shownAt;

    public LoadingPanelTests()
    {
        _awaiter = _world.Container.Resolve<UILoadingAwaiter>();
        _world.Signals.Subscribe<ShowPanelSignal>(s =>
        {
            if (s.Panel is LoadingPanel) _shownAt = Now;
        });
    }

    public void Dispose() => _world.Dispose();

    private double Now => _world.Loop.Time.UnscaledTime;

    /// <summary>
    /// Single throws unless exactly one overlay is live, so read this only after the load has made
    /// one.
    /// </summary>
    private LoadingPanel Overlay => _world.Live<LoadingPanel>().Single();

    [Fact]
    public void TimeScaleZero_FreezesTheDelay_SoTheOverlayNeverHoldsAWaiter_UntilGameTimeRunsAgain()
    {
        _world.Loop.Time.TimeScale = 0f;
        _world.Manager.ShowPanel(UIPanels.LoadingPanel);
        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.LoadingPanel));
        // Two seconds are four times the 0.5 s delay: had they counted, ShowLoading would be true
        // below.
        _world.RunSeconds(2);

        Assert.False(Overlay.ShowLoading);
        var called = false;
        _awaiter.Wait(() => called = true);
        Assert.True(called);

        _world.Loop.Time.TimeScale = 1f;
        // The whole delay is still to run, plus one frame because the change is only seen once a
        // frame has run.
        _world.RunSeconds(0.5 + UiWorld.Frame);
        Assert.True(Overlay.ShowLoading);
    }

    [Fact]
    public void Timings_OfAnOverlayThatStaysUp()
    {
        double? visualAt = null, signalAt = null, opaqueAt = null, releasedAt = null;
        _awaiter.LoadingVisualShow += () => signalAt = Now;
        _world.Manager.ShowPanel(UIPanels.LoadingPanel);
        _world.RunUntil(() => _shownAt is not null);
        var background = Overlay.GameObject.Transform.Find("Background")!.GameObject.GetComponent<Image>()!;

        _world.RunUntil(() =>
        {
            if (visualAt is null && Overlay.ShowLoading)
            {
                visualAt = Now;
                Assert.False(Overlay.CanHide.CurrentValue);
                // The wait is queued in the frame the visual is first seen, so its release
                // measures how long the overlay refuses to hide.
                _awaiter.Wait(() => releasedAt = Now);
            }
            if (opaqueAt is null && visualAt is not null && background.Color.A == 255) opaqueAt = Now;
            return releasedAt is not null && opaqueAt is not null && signalAt is not null;
        });

        // Each window allows one frame, because a change is only seen after a frame has run, and
        // 1e-5 for rounding. With frames of 0.02 s the visual must come 0.5 to 0.52 s after the
        // show signal.
        Assert.InRange(visualAt!.Value - _shownAt!.Value, 0.5 - 1e-5, 0.5 + UiWorld.Frame + 1e-5);
        Assert.InRange(signalAt!.Value - visualAt.Value, 0.1 - 1e-5, 0.1 + UiWorld.Frame + 1e-5);
        // A tween made in the update phase already advances in that frame's tween phase.
        Assert.InRange(opaqueAt!.Value - visualAt.Value, 0.2 - UiWorld.Frame - 1e-5, 0.2 + UiWorld.Frame + 1e-5);
        Assert.InRange(releasedAt!.Value - visualAt.Value, 0.5 - 1e-5, 0.5 + UiWorld.Frame + 1e-5);
        Assert.True(Overlay.CanHide.CurrentValue);
    }

    [Fact]
    public void OverlayHiddenBeforeItsDelay_ShowsNoVisual_AndNeverHoldsAWaiter()
    {
        var triggers = new List<bool>();
        _world.Manager.ShowPanel(UIPanels.LoadingPanel);
        var calledInRequestFrame = false;
        _awaiter.Wait(() => calledInRequestFrame = true);
        Assert.True(calledInRequestFrame);

        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.LoadingPanel));
        var overlay = Overlay;
        var caption = overlay.Transform.Find("Caption")!.GameObject;
        var captionSeen = false;
        // Looks at each drawn frame and keeps a single sighting, so a caption that flashed up
        // between two checks would still fail the test.
        using var watch = _world.Loop.Subscribe(Engine.Loop.LoopPhase.Draw, () => captionSeen |= caption.ActiveInHierarchy);
        overlay.TriggerVisual += triggers.Add;
        var called = false;
        _awaiter.Wait(() => called = true);
        Assert.True(called);
        // Guards the premise: past 0.5 s the visual could be up, and the hide below would test
        // something else.
        Assert.True(_world.Loop.Time.UnscaledTime - _shownAt!.Value < 0.5);

        _world.Manager.HidePanel(UIPanels.LoadingPanel);
        _world.RunUntil(() => overlay.IsDestroyed);

        Assert.False(overlay.ShowLoading);
        Assert.False(captionSeen);
        Assert.Empty(triggers);
        Assert.Null(_awaiter.Followed);
    }

    [Fact]
    public void TwoWaitsWhileTheVisualIsUp_RunInCallOrder_AndTheHideReportsTheVisualGoneToTheOverlaysListeners()
    {
        var order = new List<string>();
        var visualHidden = 0;
        var triggers = new List<bool>();
        _awaiter.LoadingVisualHide += () => visualHidden++;
        _world.Manager.ShowPanel(UIPanels.LoadingPanel);
        // The count is checked first because Overlay throws while no instance is live.
        _world.RunUntil(() => _world.Live<LoadingPanel>().Count == 1 && Overlay.ShowLoading);
        // Added only after the visual came up, so the list holds just the false of the hide.
        Overlay.TriggerVisual += triggers.Add;
        Assert.True(Overlay.Transform.Find("Caption")!.GameObject.ActiveInHierarchy);
        _awaiter.Wait(() => order.Add("first"));
        _awaiter.Wait(() => order.Add("second"));
        Assert.Empty(order);

        _world.RunUntil(() => order.Count == 2);
        Assert.Equal(new[] { "first", "second" }, order);

        _world.Manager.HidePanel(UIPanels.LoadingPanel);
        _world.RunFrames(2);
        Assert.Single(triggers, false);
        // The awaiter stops following the overlay at its hide signal, which comes first.
        Assert.Equal(0, visualHidden);
        Assert.Null(_awaiter.Followed);
    }

    [Fact]
    public void Awaiter_FollowsEachNewOverlay_AndAWaitQueuedOnAnOverlayThatGoesAwayIsReleased()
    {
        var events = new List<string>();
        _awaiter.LoadingVisualShow += () => events.Add("show");
        _awaiter.LoadingVisualHide += () => events.Add("hide");
        var released = 0;

        _world.Manager.ShowPanel(UIPanels.LoadingPanel);
        _world.RunUntil(() => events.Count == 1);
        var first = Overlay;
        _awaiter.Wait(() => released++);
        Assert.Equal(0, released);
        _world.Manager.HidePanel(UIPanels.LoadingPanel);
        _world.RunUntil(() => first.IsDestroyed);
        Assert.Equal(1, released);

        _world.Manager.ShowPanel(UIPanels.LoadingPanel);
        _world.RunUntil(() => events.Count == 2);

        // No hide event lies between the two shows, since the awaiter has already let go of the
        // first overlay.
        Assert.Equal(new[] { "show", "show" }, events);
        Assert.NotSame(first, _awaiter.Followed);
        Assert.Same(Overlay, _awaiter.Followed);
    }
}
