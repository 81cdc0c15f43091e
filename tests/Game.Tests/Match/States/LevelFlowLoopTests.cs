/*
 * Runs the shipped graph, with the framework's stock states, through wins, defeats and ignored
 * reports by calling the proxy's report methods as steps. Steps are only queued until Run plays
 * them, so subscriptions and settings made before it are in place for the first frame, and the
 * plain asserts after it read the final outcome. Loading ends by itself; from the menu on, a
 * script waits for a state before sending the report that state takes, because a report the active
 * state does not take is dropped.
 */
using Framework.Modules;
using Framework.LevelFlow;
using Framework.LevelFlow.States;
using Game.Match.States;
using Flow = Framework.LevelFlow.GameState;

namespace Game.Tests.Match.States;

/// <summary>The shipped graph driven around the whole loop through the proxy only.</summary>
public class LevelFlowLoopTests
{
    [Fact]
    public void WinLoop_LoadingToMenuToMatchToLevelCompleteAndBack_StatesEnteredOneAtATime()
    {
        using var flow = FlowWorld.Shipped();
        var proxy = flow.Proxy;
        var journal = new List<string>();
        // Subscribed before any step runs, so the journal also catches the entry into
        // LoadingState.
        proxy.StateEnterSubscribers.Subscribe(s => journal.Add($"enter {s.GetType().Name}"));
        proxy.StateExitSubscribers.Subscribe(s => journal.Add($"exit {s.GetType().Name}"));
        var sessions = new List<bool>();
        // Collects the result carried by each session signal; comparing the list with a single
        // true fails on a loss as well as on a second announcement.
        flow.World.Container.SignalBus!.Subscribe<SessionArgs>(s => sessions.Add(s.IsWin));
        var loading = flow.Animator.GetBehaviour<LoadingState>()!;

        // No step waits for LevelStartState, because the graph passes through it unprompted on the
        // way to SubLevelStartState. The SubLevels counter is 1 during the match and must be 0 by
        // the level end, which is what makes this completion the end of the level.
        flow.World.Steps()
            .AddAssert("loading not complete before the first frame", () => !loading.IsComplete)
            .AddUntilStep("menu", () => proxy.CurrentState is MenuState)
            .AddAssert("loading complete once left", () => loading.IsComplete && proxy.PreviewState == loading)
            .AddStep("play", proxy.OnStateComplete)
            .AddUntilStep("match-making", () => proxy.CurrentState is MatchMakingState)
            .AddStep("every bot in", proxy.OnStateComplete)
            .AddUntilStep("in match", () => proxy.CurrentState is SubLevelStartState)
            .AddAssert("level counters set", () =>
                flow.Animator.GetInteger(Flow.Parameters.SubLevels) == 1
                && flow.Animator.GetInteger(Flow.Parameters.Restarts) == flow.World.Resolve<GameCoreConfig>().Restarts)
            .AddStep("the match reports completion", proxy.OnLevelComplete)
            .AddUntilStep("level complete", () => proxy.CurrentState is LevelCompleteState)
            .AddAssert("a win, announced once", () => flow.Session.IsWin && sessions.SequenceEqual([true]))
            .AddAssert("no sub-level left", () => flow.Animator.GetInteger(Flow.Parameters.SubLevels) == 0)
            .AddStep("the result screen ends", proxy.OnReturnToMenu)
            .AddUntilStep("menu again", () => proxy.CurrentState is MenuState)
            .Run();

        // Every exit stands before the next enter, which shows that two states are never active
        // together. LevelStartState is proved here alone.
        Assert.Equal(new[]
        {
            "enter LoadingState", "exit LoadingState", "enter MenuState", "exit MenuState", "enter MatchMakingState",
            "exit MatchMakingState", "enter LevelStartState", "exit LevelStartState", "enter SubLevelStartState",
            "exit SubLevelStartState", "enter LevelCompleteState", "exit LevelCompleteState", "enter MenuState",
        }, journal);
        // A win moves the level index from 0 to 1; the defeat test expects it to stay at 0.
        Assert.Equal(1, flow.User.Data.CurrentLevelIndex.Value);
    }

    /// <summary>
    /// The session records the restarts left before the defeat uses one up, while the animator's
    /// counter already has it taken off. With Restarts at 1, the first defeat shows 1 in the
    /// session and 0 on the animator, and the second shows 0 in the session. Revive leads to
    /// SubLevelStartState and not through LevelStartState, so the counter is not refilled on the
    /// way back.
    /// </summary>
    [Fact]
    public void FailLoop_ReviveGoesBackIntoTheSameMatch_UntilNoRestartIsLeft()
    {
        using var flow = FlowWorld.Shipped();
        var proxy = flow.Proxy;
        var restarts = flow.World.Resolve<GameCoreConfig>().Restarts;
        Assert.True(restarts >= 1, "the shipped settings grant a revive");
        var levelEnds = 0;
        // Subscribing to LevelEndState also catches LevelFailState, so the two defeats count as 2.
        proxy.StateEnterSubscribers.Subscribe<LevelEndState>(_ => levelEnds++);

        // The revive may be over before the condition is next looked at, so that step also accepts
        // ReviveState as the state just left.
        flow.World.Steps()
            .AddUntilStep("menu", () => proxy.CurrentState is MenuState)
            .AddStep("play", proxy.OnStateComplete)
            .AddUntilStep("match-making", () => proxy.CurrentState is MatchMakingState)
            .AddStep("every bot in", proxy.OnStateComplete)
            .AddUntilStep("in match", () => proxy.CurrentState is SubLevelStartState)
            .AddStep("the player goes down", proxy.OnLevelFail)
            .AddUntilStep("level fail", () => proxy.CurrentState is LevelFailState)
            .AddAssert("the result offers the restarts", () => !flow.Session.IsWin && flow.Session.RestartsCount == restarts)
            .AddAssert("one restart used up", () => flow.Animator.GetInteger(Flow.Parameters.Restarts) == restarts - 1)
            .AddStep("revive granted", proxy.OnLevelRestart)
            .AddUntilStep("revive", () => proxy.CurrentState is ReviveState || proxy.PreviewState is ReviveState)
            .AddUntilStep("back in the match", () => proxy.CurrentState is SubLevelStartState)
            .AddAssert("the session is left as it was", () => flow.Session.RestartsCount == restarts)
            .AddStep("the player goes down again", proxy.OnLevelFail)
            .AddUntilStep("level fail again", () => proxy.CurrentState is LevelFailState)
            .AddAssert("no restart left", () => flow.Session.RestartsCount == restarts - 1)
            .AddStep("give up; the result screen ends", proxy.OnReturnToMenu)
            .AddUntilStep("menu", () => proxy.CurrentState is MenuState)
            .Run();

        Assert.Equal(2, levelEnds);
        Assert.Equal(0, flow.User.Data.CurrentLevelIndex.Value);
    }

    /// <summary>
    /// A trigger left set would stay pending and fire once a later state has a transition for it,
    /// so the test reads the triggers themselves as well as the current state.
    /// </summary>
    [Fact]
    public void ReportsTheActiveStateIgnores_AreDropped_AndDoNotMoveTheGraphLater()
    {
        using var flow = FlowWorld.Shipped();
        var proxy = flow.Proxy;
        flow.World.Steps()
            .AddUntilStep("menu", () => proxy.CurrentState is MenuState)
            .AddStep("reports the menu does not take", () =>
            {
                proxy.OnLevelFail();
                proxy.OnLevelComplete();
                proxy.OnLevelRestart();
                proxy.OnReturnToMenu();
            })
            .AddFrames("wait", 10)
            .AddAssert("still in the menu, no trigger set", () => proxy.CurrentState is MenuState
                && !flow.Animator.GetBool(Flow.OnLevelFail) && !flow.Animator.GetBool(Flow.OnLevelComplete) && !flow.Animator.GetBool(Flow.ToMenu))
            .AddStep("play twice in one frame", () =>
            {
                // Both calls come before the graph can move, while the menu is still active.
                // Match-making ends on the same report, so a second one that was kept would carry
                // the flow on into the match during the ten frames of waiting.
                proxy.OnStateComplete();
                proxy.OnStateComplete();
            })
            .AddUntilStep("match-making", () => proxy.CurrentState is MatchMakingState)
            .AddFrames("wait", 10)
            .AddAssert("the second press moved nothing", () => proxy.CurrentState is MatchMakingState)
            .Run();
    }

    /// <summary>
    /// Runs with no restart and with one, since a revive still on offer must not hold the flow in
    /// the level end when there is no screen to offer it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void LevelFail_WhenTheResultScreenCannotBeShown_ReturnsToTheMenuAtOnce(int restarts)
    {
        using var flow = FlowWorld.Shipped();
        var proxy = flow.Proxy;
        // Has to be set before the match begins, because the animator's restart counter is filled
        // from this config on the way into it.
        flow.World.Resolve<GameCoreConfig>().Restarts = restarts;
        // Without its module config the result screen cannot be loaded. The steps never call
        // OnReturnToMenu, so the flow has to find its own way back. The level end may pass too
        // quickly to be seen as current, hence the look at PreviewState, and the last step
        // requires LevelFailState to be the state left directly before the menu.
        flow.World.Resolve<Framework.Startup.LoaderConfigs>().m_configs.RemoveAll(c => c.m_name == ModuleNames.ResultScreenModule);

        flow.World.Steps()
            .AddUntilStep("menu", () => proxy.CurrentState is MenuState)
            .AddStep("play", proxy.OnStateComplete)
            .AddUntilStep("match-making", () => proxy.CurrentState is MatchMakingState)
            .AddStep("every bot in", proxy.OnStateComplete)
            .AddUntilStep("in match", () => proxy.CurrentState is SubLevelStartState)
            .AddStep("the player goes down", proxy.OnLevelFail)
            .AddUntilStep("level fail", () => proxy.PreviewState is LevelFailState || proxy.CurrentState is LevelFailState)
            .AddUntilStep("back in the menu without a result screen", () => proxy.CurrentState is MenuState && proxy.PreviewState is LevelFailState)
            .Run();
    }

    [Fact]
    public void Menu_ShowsItsPanel_TellingWhetherTheStateLeftLastCompletedTheLevel()
    {
        using var flow = FlowWorld.Shipped();
        var proxy = flow.Proxy;
        var ui = flow.World.Resolve<Framework.Panels.UIManager>();
        // Gives null while the panel or its data is not there, which is different from false. The
        // first wait relies on this, as the menu state can be current before its panel has data.
        bool? MenuSaysCompleted() => (ui.TryGetPanel(Framework.Panels.UIPanels.MenuPanel) as Framework.Panels.UiPanel<MenuPanelData>)?.Data?.LevelCompleted;
        var seen = new List<bool?>();

        flow.World.Steps()
            .AddUntilStep("menu", () => proxy.CurrentState is MenuState && MenuSaysCompleted() is not null)
            .AddStep("first entry", () => seen.Add(MenuSaysCompleted()))
            .AddStep("play", proxy.OnStateComplete)
            .AddUntilStep("match-making", () => proxy.CurrentState is MatchMakingState)
            .AddStep("every bot in", proxy.OnStateComplete)
            .AddUntilStep("in match", () => proxy.CurrentState is SubLevelStartState)
            .AddStep("the match reports completion", proxy.OnLevelComplete)
            .AddUntilStep("level complete", () => proxy.CurrentState is LevelCompleteState)
            .AddStep("the result screen ends", proxy.OnReturnToMenu)
            .AddUntilStep("menu after the win", () => proxy.CurrentState is MenuState && MenuSaysCompleted() == true)
            .AddStep("after a win", () => seen.Add(MenuSaysCompleted()))
            .Run();

        // The first menu follows LoadingState and says false; the second follows
        // LevelCompleteState and says true.
        Assert.Equal(new bool?[] { false, true }, seen);
    }
}
