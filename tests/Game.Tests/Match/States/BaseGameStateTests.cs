/*
 * Runs the level-flow states through their animator graph in a headless FlowWorld. One test swaps
 * the menu state for a counting subclass and goes from the menu into a match and back, to separate
 * one-time initialisation from the work of each entry. The other uses the shipped graph to check
 * the loading-screen wait and the analytics defaults of the core module. Steps are queued in order
 * and carried out by Run, so the assertions after it see the end of the flow.
 */
using Engine.Animation;
using Engine.Assets;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.LevelFlow.Levels;
using Framework.LevelFlow.States;
using Game.Fighters.Rig;

namespace Game.Tests.Match.States;

public class BaseGameStateTests
{
    /// <summary>The menu state of the shipped graph, counting its init and entries.</summary>
    public sealed class CountingMenuState : MenuState
    {
        public int Inits;
        public int Enters;
        public int Exits;

        protected override void OnInit(Animator animator)
        {
            base.OnInit(animator);
            // Counted after the base call, so an init that throws is not counted.
            Inits++;
        }

        protected override void OnEnter()
        {
            base.OnEnter();
            Enters++;
        }

        protected override void OnExit() => Exits++;
    }

    /// <summary>
    /// The graph names its states by type, so the text is edited and the new type registered before
    /// parsing. The replaced text must match the graph's spacing exactly: Replace changes nothing
    /// when it finds no match, and the graph would then hold no CountingMenuState to look up.
    /// </summary>
    private static FlowWorld WithCountingMenu()
    {
        var text = FlowWorld.StockGraphText()
            .Replace("""{ "type": "MenuState" }""", """{ "type": "CountingMenuState" }""");
        var registry = FighterEngineSetup.AddGameBehaviours(new StateBehaviourRegistry()).Register<CountingMenuState>();
        return FlowWorld.Create(_ => AnimatorControllerLoader.Parse(text, "level_flow.json", new Dictionary<string, AnimationClip>(), new())!, registry);
    }

    [Fact]
    public void OnInit_RunsOnceOnTheFirstEntry_LaterEntriesRunOnlyTheEntrySteps()
    {
        using var flow = WithCountingMenu();
        var proxy = flow.Proxy;
        // Fetched before any step runs, so the first assertion can see the state untouched, with
        // no animator.
        var menu = flow.Animator.GetBehaviour<CountingMenuState>()!;
        var enteredHeard = 0;
        // Subscribed under MenuState although the graph holds the subclass, so hearing both
        // entries shows that derived states match too. IsOnState must already be true when
        // subscribers are told.
        proxy.StateEnterSubscribers.Subscribe<MenuState>(s =>
        {
            Assert.True(s.IsOnState);
            enteredHeard++;
        });

        flow.World.Steps()
            .AddAssert("nothing before the first entry", () => menu.Inits == 0 && menu.Animator is null && !menu.IsOnState)
            .AddUntilStep("menu", () => proxy.CurrentState == menu)
            .AddStep("play", proxy.OnStateComplete)
            .AddUntilStep("match-making", () => proxy.CurrentState is not CountingMenuState && proxy.CurrentState is not null)
            .AddAssert("left, hooks off", () => !menu.IsOnState && menu.Exits == 1)
            .AddStep("a play report after leaving", proxy.OnStateComplete)
            .AddStep("every bot in", proxy.OnStateComplete)
            .AddUntilStep("in match", () => proxy.CurrentState is SubLevelStartState)
            .AddStep("settings overlay: menu", proxy.OnReturnToMenu)
            .AddUntilStep("menu again", () => proxy.CurrentState == menu)
            .Run();

        // One init for two entries, with the subscriber told both times.
        Assert.Equal((1, 2, 2), (menu.Inits, menu.Enters, enteredHeard));
        Assert.Same(flow.Animator, menu.Animator);
    }

    [Fact]
    public void GameCoreModule_HoldsTheLoadingScreenUntilLoadingIsLeft_AndFillsDefaultParameters()
    {
        using var flow = FlowWorld.Shipped();
        flow.User.Load(); // the boot's record load
        var module = flow.World.Scene.CreateGameObject("GameCoreModule").AddComponent<GameCoreModule>();

        // Checked before any frame has run, while the flow has not yet left loading.
        Assert.True(module.NeedWaitLoadingScreen());
        flow.World.Steps().AddUntilStep("loading left", () => !module.NeedWaitLoadingScreen()).Run();
        Assert.IsType<MenuState>(flow.Proxy.CurrentState);

        var filler = flow.World.Resolve<IAnalytics>().ParametersFiller;
        // A delegate's Target is the object it is bound to, so this finds a filler that is the
        // module's own method.
        Assert.Contains(filler, f => f.Target == module);
        var parameters = module.DefaultParameters(null);
        // The reported level number starts at 1, while GetLevelConfig below counts from 0.
        Assert.Equal(1, parameters["level_number"]);
        Assert.Equal(flow.User.CoinsCount, parameters["coins"]);

        var levels = flow.World.Resolve<GameCoreConfig>().LevelsConfig;
        Assert.Same(flow.World.Resolve<LevelsConfig>(), levels);
        Assert.Equal(levels!.GetLevelConfig(0).SubLevels[0], parameters["sublevel_id"]);
        // A level number that is not the current index's names that level's last sub-level.
        flow.User.Data.CurrentLevelNumber = 2;
        // Number 2 maps to index 1, and since the current index is still on the first level, the
        // last sub-level is expected rather than the first.
        Assert.Equal(levels.GetLevelConfig(1).SubLevels[^1], module.CurrentSubLevelId());
    }
}
