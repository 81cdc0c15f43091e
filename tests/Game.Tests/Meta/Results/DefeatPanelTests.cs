/*
 * Exercises the defeat panel without playing a match: a test shows it, taps its buttons or lets
 * the countdown run, and counts the restart and completion events of the state proxy. A completion
 * stands for a give-up, a restart for a revive. The tests that expect such reports set LevelLoaded
 * on the current arena before showing the panel; the one that leaves it alone expects none.
 */
using System.Numerics;
using Engine.Composition;
using Engine.UI;
using Framework.Panels;
using Framework.LevelFlow;
using Game.Levels;
using Game.Match.Timer;
using Game.Meta.Screens;
using Game.Meta.Results;
using TestKit;
using Game.Session;

namespace Game.Tests.Meta.Results;

/// <summary>The defeat panel under the level flow's proxy, with the ads simulator's videos and the panel's own buttons.</summary>
public sealed class DefeatPanelTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly HeadlessWorld _world;
    private readonly UIManager _manager;

    public DefeatPanelTests()
    {
        // The result panel is the result-screen module's: a stand-in module serves it here.
        _world = HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920).DataIn(_data.Path)
            .Bind(c => c.Bind<Framework.ResultScreen.ResultScreenModule>().FromMethod(ctx => StandIn.Component<Framework.ResultScreen.ResultScreenModule>(ctx.Container)).AsSingle()));
        _manager = _world.Resolve<UIManager>();
    }

    /// <summary>
    /// The countdown's length as the test expects it. It is not read from the panel, so a change to
    /// the panel's duration must be repeated here.
    /// </summary>
    private const float WaitSeconds = 10f;

    /// <summary>
    /// The world keeps its data in the folder, so it is disposed first.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Defeat_ReviveWatchedThroughTheAdsSimulator_RestartsOnce_AndSkipIsThenIgnored()
    {
        _world.Resolve<CurrentArena>().LevelLoaded = true;
        var defeat = Show<DefeatPanel>(UIPanels.DefeatPanel);
        var restarts = 0;
        var gaveUp = 0;
        var proxy = _world.Resolve<StateManagerProxy>();
        proxy.OnLevelRestartEvent += () => restarts++;
        proxy.OnStateCompleteEvent += () => gaveUp++;

        Tap(defeat, "Window/Revive");
        Tap(defeat, "Window/Skip");
        // Both counters only go up, so a sum of zero means that neither event has been raised: the
        // reward has not arrived yet, and the Skip tapped after Revive was ignored.
        Assert.Equal(0, restarts + gaveUp);
        RunUntil(() => restarts > 0, 200);
        // Both buttons are tapped again after the revive, and a further second is run so that a
        // late second report would still be counted.
        Tap(defeat, "Window/Skip");
        Tap(defeat, "Window/Revive");
        _world.RunSeconds(1);

        Assert.Equal(1, restarts);
        Assert.Equal(0, gaveUp);
    }

    [Fact]
    public void Defeat_Skip_GivesUpOnce()
    {
        _world.Resolve<CurrentArena>().LevelLoaded = true;
        var defeat = Show<DefeatPanel>(UIPanels.DefeatPanel);
        var restarts = 0;
        var gaveUp = 0;
        var proxy = _world.Resolve<StateManagerProxy>();
        proxy.OnLevelRestartEvent += () => restarts++;
        proxy.OnStateCompleteEvent += () => gaveUp++;

        Tap(defeat, "Window/Skip");
        Tap(defeat, "Window/Skip");
        Tap(defeat, "Window/Revive");
        _world.RunSeconds(1);

        // The pair is restarts first, then give-ups; the countdown test below names its pair the
        // other way round.
        Assert.Equal((0, 1), (restarts, gaveUp));
    }

    [Fact]
    public void Defeat_UnderTheFlow_ReportsToTheProxy_AndTheCountdownGivesUpOnceWhenItRunsOut()
    {
        _world.Resolve<CurrentArena>().LevelLoaded = true;
        var proxy = _world.Resolve<StateManagerProxy>();
        var (gaveUp, restarts) = (0, 0);
        proxy.OnStateCompleteEvent += () => gaveUp++;
        proxy.OnLevelRestartEvent += () => restarts++;
        var defeat = Show<DefeatPanel>(UIPanels.DefeatPanel);
        // Show returns as soon as the panel exists, which can be before it is fully shown. The
        // time is measured from the shown state, otherwise the number read at half time could be
        // off.
        RunUntil(() => defeat.State == UIPanel.PanelState.Show);

        // Five of the ten seconds pass, so the face must read 5 and nothing may be reported yet.
        _world.RunSeconds(WaitSeconds / 2);
        Assert.Equal("5", Text(defeat, "Window/Timer/Number/Face"));
        Assert.Equal(0, gaveUp);
        // Ten more seconds make fifteen in all, five past the end, which leaves time for a wrongly
        // repeated give-up to show.
        _world.RunSeconds(WaitSeconds);

        Assert.Equal((1, 0), (gaveUp, restarts));
        // The number counts down to 1; the countdown's end follows it.
        Assert.Equal("1", Text(defeat, "Window/Timer/Number/Face"));
    }

    [Fact]
    public void Defeat_InAnArenaOpenedOnItsOwn_ButtonsOnlyHideThePanel()
    {
        // LevelLoaded is not set here, which is what separates this case from the others. Both
        // events feed one counter because neither may occur.
        var proxy = _world.Resolve<StateManagerProxy>();
        var reports = 0;
        proxy.OnStateCompleteEvent += () => reports++;
        proxy.OnLevelRestartEvent += () => reports++;
        var defeat = Show<DefeatPanel>(UIPanels.DefeatPanel);

        Tap(defeat, "Window/Skip");
        RunUntil(() => _manager.TryGetPanel(UIPanels.DefeatPanel) is null);

        Assert.Equal(0, reports);
    }

    /// <summary>
    /// Waits until the manager can return the panel, not until its opening has finished; a test
    /// that depends on the finished state has to wait for it.
    /// </summary>
    private T Show<T>(PanelKey key, UIPanelData? data = null) where T : UIPanel
    {
        _manager.ShowPanel(key, data, null, null, false);
        RunUntil(() => _manager.TryGetPanel(key) is not null);
        return Assert.IsAssignableFrom<T>(_manager.TryGetPanel(key));
    }

    private T? Live<T>() where T : class => _world.Scenes.FindAll<T>(includeInactive: true).FirstOrDefault();

    /// <summary>
    /// Steps before it checks, so at least one frame passes even when the condition already holds.
    /// Running out of frames throws, so a wait that never ends fails the test instead of hanging
    /// it.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            _world.Step();
            if (condition()) return;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    private void Tap(UIPanel panel, string path)
    {
        // The tap goes to the middle of the rectangle on screen: X 400 and width 280 give 540.
        var rect = Find<RectTransform>(panel, path).ScreenRect;
        _world.Input.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    private static string Text(UIPanel panel, string path) => Find<Text>(panel, path).Content;

    /// <summary>
    /// A missing object and a missing component both end as null and raise the same exception, so
    /// the message does not tell which of the two is absent.
    /// </summary>
    private static T Find<T>(UIPanel panel, string path) where T : class =>
        panel.GameObject.Transform.Find(path)?.GameObject.GetComponent<T>()
        ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} at '{path}'");

}
