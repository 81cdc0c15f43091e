/*
 * Loads a small arena scene into a headless world and checks the bots its installer spawns from
 * the shipped fighter template. Load brings up the scene, runs two frames and returns the scene
 * with its own container, from which the tests take the bot manager and the scheduler. The first
 * test checks how each bot's StateController is wired to them; the second unloads the scene and
 * checks what becomes of a step that was still waiting.
 */
using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Game.Bots;
using Game.Bots.AI;
using Game.Bots.AI.Behaviour;
using Game.Bots.Navigation;
using Game.Bots.Roster;

namespace Game.Tests.Bots.AI;

/// <summary>Bots spawned by an arena from the shipped template: their runners, the arena's graph and clock, and the arena's end.</summary>
public sealed class ArenaBrainTests : IDisposable
{
    /// <summary>
    /// Fixes the number of bots at three, matching the three spawn points and the three names bound
    /// below, so the tests can count on it.
    /// </summary>
    private sealed class FixedCount(int count) : IBotsCountProvider
    {
        public int BotsCount => count;
    }

    private static SceneDocument Arena() => SceneDocument.Parse("""
        {
          "name": "brain_arena",
          "objects": [
            {
              "name": "Context",
              "components": [
                { "type": "SceneContext", "installers": [ "." ] },
                { "type": "ArenaBotsInstaller", "botPointsContainer": "Spawn Points", "botTemplate": "bot_fighter" }
              ]
            },
            { "name": "Navigation", "components": [ { "type": "PathfinderGraph" } ] },
            {
              "name": "Spawn Points",
              "components": [ { "type": "BotPointsContainer", "points": [ "Spawn Points/P0", "Spawn Points/P1", "Spawn Points/P2" ] } ],
              "children": [
                { "name": "P0", "position": [ 0, 0.02, 2 ] },
                { "name": "P1", "position": [ 3, 0.02, 2 ] },
                { "name": "P2", "position": [ 6, 0.02, 2 ] }
              ]
            }
          ]
        }
        """, "brain_arena.json");

    /// <summary>
    /// Field initialisers run in order, so the log sink exists before the world is built; Dispose
    /// goes the other way and ends the world first.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics().WithUi(1080, 1920)
        .ScenesFrom(new DictionarySceneSource().AddScene(Arena())
            .AddTemplate(SceneDocument.Load(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "templates/bot_fighter.json"))))
        .WithMatchCore()
            .WithProjectInstaller(new ArenaStandIns())
        .WithProjectInstaller(new BotBehaviourInstaller())
        .Bind(c =>
        {
            c.Bind<BotConfig>().FromInstance(new BotConfig { botNames = ["Ann", "Bob", "Cid"] });
            c.Bind<FlagsIdConfig>().FromInstance(new FlagsIdConfig { ids = ["flag_01"] });
        })
        .Override(c => c.Rebind<IBotsCountProvider>().FromInstance(new FixedCount(3))));

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
    }

    private (Scene Scene, DiContainer Arena) Load()
    {
        var scene = _world.Scenes.LoadScene("brain_arena");
        _world.Step(2);
        // The container belongs to the scene, not to the project, and is where the arena's
        // BotManager and BotScheduler are resolved.
        return (scene, ((SceneContext)scene.Context!).Container!);
    }

    [Fact]
    public void SpawnedBots_RunTheDefaultBehaviour_OverTheArenasGraph()
    {
        var (scene, arena) = Load();
        var manager = arena.Resolve<BotManager>();
        var initial = _world.Resolve<BotBehaviourLibrary>().Get(new BotBehaviourId("default_bot")).InitialState;

        Assert.Equal(3, manager.Bots.Count);
        // Single also fails if the scene holds more than one graph, so the manager's graph is
        // compared with the only one there is.
        Assert.Same(scene.AllObjects().Select(o => o.GetComponent<PathfinderGraph>()).Single(g => g is not null), manager.PathGraph);
        foreach (var bot in manager.Bots)
        {
            var brain = Assert.IsType<StateController>(bot.StateController);
            Assert.Same(manager, brain.BotManager);
            Assert.Same(arena.Resolve<BotScheduler>(), brain.Scheduler);
            // All bots are compared with the state object of the library's behaviour, so this
            // checks that they share that state and are still in it after two frames.
            Assert.Same(initial, brain.currentState);
            Assert.False(brain.IsFaulted);
        }
        _log.AssertNotLogged(LogLevel.Error, "stops thinking");
    }

    [Fact]
    public void ArenaTornDown_DropsItsBotsWaitingSteps_WithTheirCleanUp()
    {
        var (scene, arena) = Load();
        // Taken before the unload, because the brain and its scheduler are looked at again once
        // the arena is gone.
        var brain = (StateController)arena.Resolve<BotManager>().Bots[0].StateController!;
        var cleared = false;
        var pressed = false;
        brain.Scheduler.Start(brain, this, Cycle());

        _world.Scenes.UnloadScene(scene);
        // Forty frames are 0.8 s, well over the 300 ms wait, so a step left in the scheduler would
        // have had time to set pressed.
        _world.Step(40);

        Assert.True(cleared);
        Assert.False(pressed);
        Assert.Equal(0, brain.Scheduler.Count);

        IEnumerable<BotWait> Cycle()
        {
            // A finally block runs on disposal only if the iterator has already entered the try.
            // So cleared turning true shows both that the cycle had started and that it was
            // disposed of at its wait, without going on to the next line.
            try
            {
                yield return BotWait.Ms(300);
                pressed = true;
            }
            finally
            {
                cleared = true;
            }
        }
    }
}
