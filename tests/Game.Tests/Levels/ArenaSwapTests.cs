/*
 * Swaps small arenas under a level object that lives in the project scene, and checks what each
 * swap loads, unloads and leaves behind. The constructor builds a headless world whose scenes come
 * first from in-memory documents and then from the shipped assets. Arena derives those documents
 * from the shipped combat arena. Most tests go through SwapTo, which starts a swap and steps the
 * world until CurrentArena reports that it has ended, and then inspect the view, containers, bots
 * or match controller. The log is shared by the whole test, so an error in any swap fails the next
 * check.
 */
using Engine.Assets;
using Engine.Composition;
using Engine.Scenes;
using Framework.LevelFlow;
using Framework.LevelFlow.Levels;
using Game.Bots.Roster;
using Game.Levels;
using Game.Match.GameCamera;
using Game.Levels.Base;
using Game.Levels.LevelComponents;
using Game.Match.Rules;
using Newtonsoft.Json.Linq;
using Game.Session;
using Game.Session.Characters;

namespace Game.Tests.Levels;

/// <summary>The game scene's level object swapping small arenas (player, camera rig, floor, view, three bots) beside it.</summary>
public sealed class ArenaSwapTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so it also records what is logged while the world
    /// is built.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    private readonly HeadlessWorld _world;
    private readonly TumbleLevelInfo _levels;
    /// <summary>
    /// Counts level completions reported through StateManagerProxy, to show that a match reports
    /// its end once.
    /// </summary>
    private int _completed;

    public ArenaSwapTests()
    {
        var source = new DictionarySceneSource()
            .AddScene(Arena("arena_one"))
            .AddScene(Arena("arena_two"))
            .AddScene(SceneDocument.Parse("""{ "name": "module_scene", "objects": [ { "name": "Module" } ] }""", "module_scene.json"));
        var shipped = AssetCatalog.Load(AssetPaths.FindAssetsRoot());
        // Layered lets the test's arenas win over shipped scenes of the same name, while GameScene
        // and the bot template still come from the assets. The bot count is rebound to a fixed 3,
        // so the counts can be compared between arenas.
        _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).ScenesFrom(new Layered(source, shipped))
            .Override(c => c.Rebind<IBotsCountProvider>().FromInstance(new ThreeBots())));
        // The arena's match reports to the level flow's proxy, as in the game.
        _world.Resolve<StateManagerProxy>().OnLevelCompleteEvent += () => _completed++;
        var holder = _world.ProjectScene.CreateGameObject("Levels");
        _levels = holder.AddComponent<TumbleLevelInfo>();
    }

    public void Dispose()
    {
        // The world goes first, so the sink is still there for anything logged during teardown.
        _world.Dispose();
        _log.Dispose();
    }

    private sealed class ThreeBots : IBotsCountProvider
    {
        public int BotsCount => 3;
    }

    /// <summary>The test's arenas first, then the shipped scenes and templates.</summary>
    private sealed class Layered(ISceneSource first, ISceneSource then) : ISceneSource
    {
        /// <summary>
        /// The second source is asked only when the first returns null.
        /// </summary>
        public SceneDocument? FindScene(string name) => first.FindScene(name) ?? then.FindScene(name);

        public SceneDocument? FindTemplate(string nameOrKey) => first.FindTemplate(nameOrKey) ?? then.FindTemplate(nameOrKey);
    }

    /// <summary>
    /// Takes the settings, camera rig, floor and player from the combat arena file and adds what a
    /// level needs: a context with its installers, four spawn points for the three bots,
    /// navigation, a view, markers and bounds. Objects refer to each other by name or path, such as
    /// "Spawn Points/P0", so renaming one means changing its references too.
    /// </summary>
    private static SceneDocument Arena(string name)
    {
        var combat = JObject.Parse(File.ReadAllText(Path.Combine(AssetPaths.FindAssetsRoot(), "scenes/combat_arena.json")));
        var kept = ((JArray)combat["objects"]!).Where(o => (string?)o["name"] is "Settings" or "Camera Rig" or "Floor" or "Player").ToList();
        foreach (var o in kept)
        {
            var components = (JArray)o["components"]!;
            // ToList takes a snapshot first, because Remove changes the array that is being
            // searched.
            foreach (var starter in components.Where(c => (string?)c["type"] == "ArenaCameraStarter").ToList()) starter.Remove();
        }
        // The kept objects still belong to the parsed file, so the new array receives copies of
        // them. Changes to them, like the removal above, must come before this line.
        var objects = new JArray(kept)
        {
            JObject.Parse("""
                {
                  "name": "Context",
                  "components": [
                    { "type": "SceneContext", "installers": [ "." ] },
                    { "type": "GameLevelInstaller", "playerCharacter": "Player", "playerCameraController": "Camera Rig", "bots": "Context", "boundZone": "Bounds" },
                    { "type": "ArenaBotsInstaller", "botPointsContainer": "Spawn Points", "botTemplate": "bot_fighter" }
                  ]
                }
                """),
            JObject.Parse("""
                {
                  "name": "Spawn Points",
                  "components": [ { "type": "BotPointsContainer", "points": [ "Spawn Points/P0", "Spawn Points/P1", "Spawn Points/P2", "Spawn Points/P3" ] } ],
                  "children": [
                    { "name": "P0", "position": [ -3, 0.02, 2 ] }, { "name": "P1", "position": [ -1, 0.02, 2 ] },
                    { "name": "P2", "position": [ 1, 0.02, 2 ] }, { "name": "P3", "position": [ 3, 0.02, 2 ] }
                  ]
                }
                """),
            JObject.Parse("""{ "name": "Navigation", "components": [ { "type": "PathfinderGraph" } ] }"""),
            JObject.Parse("""{ "name": "Start", "position": [ 0, 0.02, -2 ] }"""),
            JObject.Parse("""{ "name": "View", "components": [ { "type": "TumbleLevelView", "startPoint": "Start", "revivePoint": "Start" } ] }"""),
            JObject.Parse("""{ "name": "Markers", "components": [ { "type": "OffScreenIndicator" } ] }"""),
            JObject.Parse("""{ "name": "Bounds", "scale": [ 200, 200, 200 ], "components": [ { "type": "CharacterBoundZone" } ] }"""),
        };
        // Turning the objects back into text sends the arena through the same parser as the inline
        // module scene.
        return SceneDocument.Parse(new JObject { ["name"] = name, ["objects"] = objects }.ToString(), name + ".json");
    }

    /// <summary>
    /// Initialize must make the arena unready at once, before any step. The task is taken then, and
    /// up to 20 frames are allowed for it to complete. Three more steps let the new arena settle
    /// before a test looks at it. A config may be null or of a kind that loads no arena, as only
    /// the end of the swap is awaited.
    /// </summary>
    private void SwapTo(LevelConfig? config)
    {
        _levels.Initialize(config);
        var arena = _world.Resolve<CurrentArena>();
        Assert.False(arena.IsReady);
        var ready = arena.WhenReady();
        for (var i = 0; i < 20 && !ready.IsCompleted; i++) _world.Step();
        Assert.True(ready.IsCompleted, "the swap did not end within 20 frames");
        Assert.DoesNotContain(_log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
        _world.Step(3);
    }

    // The bots' worn pieces are left out: each arena dresses its bots in fresh random looks, so their number varies.
    private (int Objects, int Bodies, int Containers, int Characters) Counts() => (
        _world.Scenes.LoadedScenes.Sum(s => s.AllObjects().Count(o => !o.Name.StartsWith("Skin ", StringComparison.Ordinal))),
        _world.Physics.Rigidbodies.Count,
        CountContainers(_world.Container),
        _world.Resolve<CharactersManager>().AliveCharacters.Count());

    /// <summary>
    /// Counts the container itself and all its descendants: one with two childless children gives 1
    /// + 1 + 1 = 3. An arena container left behind after a swap would raise the number.
    /// </summary>
    private static int CountContainers(DiContainer container) => 1 + container.Children.Sum(CountContainers);

    [Fact]
    public void TwoArenaSwaps_LeaveObjectBodyAndContainerCountsAtTheirBaseline()
    {
        // The baseline is taken with arena_one loaded, and the test returns to arena_one, so like
        // is compared with like. Anything left over from the two swaps adds to a count.
        SwapTo(new TumbleLevelConfig("arena_one"));
        var baseline = Counts();
        // Guards against a comparison of empty worlds, which would also come out equal.
        Assert.True(baseline.Bodies > 0);

        SwapTo(new TumbleLevelConfig("arena_two"));
        SwapTo(new TumbleLevelConfig("arena_one"));

        Assert.Equal(baseline, Counts());
        Assert.Equal(3, _world.Resolve<BotsContainer>().BotsCount);
    }

    [Fact]
    public void Swap_LeavesOnlyTheGameScenesAndTheNewArena_ActiveAndReady_AndKeepsModuleScenes()
    {
        SwapTo(new TumbleLevelConfig("arena_one"));
        // Loaded beside the arena and not through the level object, so the swap has to leave it
        // alone.
        _world.Scenes.LoadScene("module_scene", LoadSceneMode.Additive);

        // A SceneLevelConfig is used here in place of a TumbleLevelConfig, which shows that both
        // kinds load an arena by scene name.
        SwapTo(new SceneLevelConfig("arena_two"));

        var arena = _world.Resolve<CurrentArena>();
        Assert.Equal("arena_two", _world.Scenes.ActiveScene?.Name);
        Assert.False(_world.Scenes.IsLoaded("arena_one"));
        Assert.True(_world.Scenes.IsLoaded("module_scene"));
        Assert.True(_world.Scenes.IsLoaded("GameScene"));
        Assert.True(arena.IsReady);
        Assert.True(arena.LevelLoaded);
        var view = Assert.IsType<TumbleLevelView>(arena.CurrentLevel);
        Assert.Equal("arena_two", view.GameObject.Scene.Name);
    }

    [Fact]
    public void ConfigOfAnotherKind_UnloadsTheOldArena_AndLoadsNothing_ReadyWithNoLevel()
    {
        SwapTo(new TumbleLevelConfig("arena_one"));

        SwapTo(new LevelConfig());

        Assert.False(_world.Scenes.IsLoaded("arena_one"));
        Assert.Null(_world.Resolve<CurrentArena>().CurrentLevel);
        // SwapTo has already seen the WhenReady task complete, yet IsReady is false because there
        // is no level. Code waiting on the task must therefore be prepared for a null level.
        Assert.False(_world.Resolve<CurrentArena>().IsReady);
    }

    [Fact]
    public async Task WhileASwapIsUnderWay_TheArenaIsNotReady_SoThePlayButtonWaitsForTheNewView()
    {
        SwapTo(new TumbleLevelConfig("arena_one"));
        var arena = _world.Resolve<CurrentArena>();
        var old = arena.CurrentLevel;

        // Calls Initialize directly, because SwapTo would step the world to the end and hide the
        // state in the middle of the swap.
        _levels.Initialize(new TumbleLevelConfig("arena_two"));
        var ready = arena.WhenReady();

        Assert.False(arena.IsReady);
        Assert.False(ready.IsCompleted);
        for (var i = 0; i < 20 && !ready.IsCompleted; i++) _world.Step();
        Assert.True(ready.IsCompleted);
        // The awaited result has to be the new view. A task completed early with the old one would
        // start a level that is about to be unloaded.
        var view = await ready;
        Assert.NotSame(old, view);
        Assert.Same(arena.CurrentLevel, view);
    }

    [Fact]
    public void StartLevel_RunsTheLevelComponentsInOrderOnce_AndStopLevelStopsThemInOrderAndHidesTheBots()
    {
        SwapTo(new TumbleLevelConfig("arena_one"));
        var view = (TumbleLevelView)_world.Resolve<CurrentArena>().CurrentLevel!;
        var calls = new List<string>();
        // Both components write into the same list, so it shows the order between them as well as
        // the number of calls.
        foreach (var label in new[] { "a", "b" })
        {
            var component = view.GameObject.AddComponent<RecordingLevelComponent>();
            (component.Label, component.Calls) = (label, calls);
            view.levelComponents.Add(component);
        }

        Assert.True(view.StartLevel());
        // A second start is refused with false and runs nothing, which is why the list below holds
        // each "run" entry once.
        Assert.False(view.StartLevel());
        Assert.True(view.StopLevel());

        Assert.Equal(new[] { "run a", "run b", "stop a", "stop b" }, calls);
        Assert.All(_world.Resolve<BotsContainer>().Bots, b => Assert.False(b.IsActive));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MainArenaView_EasesIntoTheGamePose_EvenWhenAskedForAnImmediateChange(bool immediate)
    {
        SwapTo(new TumbleLevelConfig("arena_one"));
        var view = (TumbleLevelView)_world.Resolve<CurrentArena>().CurrentLevel!;
        var rig = _world.Scenes.GetSceneByName("arena_one")!.Find("Camera Rig")!.GetComponent<PlayerCameraController>()!;
        var before = rig.Transform.Position;

        view.SwitchCameraState(ECameraState.Game, immediate);

        Assert.Equal(ECameraState.Game, rig.CurrentState);
        // No step has run since the call, so an unchanged position means the rig did not jump.
        // NeedRotate shows that the move is still to come, even with immediate set to true.
        Assert.Equal(before, rig.Transform.Position);
        Assert.True(rig.NeedRotate);
    }

    private sealed class RecordingLevelComponent : BaseLevelComponent
    {
        public string Label { get; set; } = "";

        public List<string> Calls { get; set; } = new();

        public override void Run() => Calls.Add("run " + Label);

        public override void Stop() => Calls.Add("stop " + Label);
    }

    [Fact]
    public void EachArena_HasItsOwnMatchController_OverItsView_GoneWithTheArena()
    {
        SwapTo(new TumbleLevelConfig("arena_one"));
        var first = ControllerOf("arena_one");
        // The controller's view must be the very object that CurrentArena hands out, or starting
        // the level would act on a different one.
        Assert.Same(_world.Resolve<CurrentArena>().CurrentLevel, first.LevelView);

        SwapTo(new TumbleLevelConfig("arena_two"));
        var second = ControllerOf("arena_two");

        Assert.NotSame(first, second);
        Assert.Same(_world.Resolve<CurrentArena>().CurrentLevel, second.LevelView);
        // The timer is set up before the level starts, and 1.5 s of play is enough for it to run
        // out.
        _world.Resolve<Game.Match.Timer.TimerController>().Init(1);
        _world.Resolve<CurrentArena>().CurrentLevel!.StartLevel();
        _world.RunSeconds(1.5);
        Assert.Equal(EFinishType.TimeUp, _world.Resolve<Game.Meta.Leaderboard.PlayerScoreDataProvider>().FinishType);
        // A count of 2 would mean that the first arena's controller was still listening after its
        // scene had been unloaded.
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// Resolves from the arena scene's own container, since each arena binds its own controller. It
    /// expects the scene to be loaded and its context to be built.
    /// </summary>
    private TumbleLevelController ControllerOf(string arena) =>
        ((SceneContext)_world.Scenes.GetSceneByName(arena)!.Context!).Container!.Resolve<TumbleLevelController>();
}
