/*
 * Loads a tiny arena written as inline JSON into a headless world and checks which navigation
 * graph its container gives out. Arena writes the scene with or without a PathfinderGraph, and
 * World adds the bot template, one bot name, one flag and a bot count of zero. One test resolves
 * the graph from the scene's container, and the other reads the error log after loading a scene
 * that has none.
 */
using Engine.Assets;
using Engine.Composition;
using Engine.Scenes;
using Game.Bots.Navigation;
using Game.Bots.Roster;

namespace Game.Tests.Bots.Navigation;

/// <summary>An arena's container hands its scene's navigation graph to the bots.</summary>
public sealed class ArenaGraphBindingTests
{
    private sealed class NoBots : IBotsCountProvider
    {
        public int BotsCount => 0;
    }

    /// <summary>
    /// The graph object's text brings its own leading comma, so the objects list stays valid JSON
    /// with or without it. Its object is inactive on purpose: the binding must find it all the
    /// same.
    /// </summary>
    private static SceneDocument Arena(bool withGraph) => SceneDocument.Parse($$"""
        {
          "name": "little_arena",
          "objects": [
            {
              "name": "Context",
              "components": [
                { "type": "SceneContext", "installers": [ "." ] },
                { "type": "ArenaBotsInstaller", "botPointsContainer": "Spawn Points", "botTemplate": "bot_fighter" }
              ]
            },
            { "name": "Spawn Points", "components": [ { "type": "BotPointsContainer", "points": [ "Spawn Points/P0" ] } ], "children": [ { "name": "P0" } ] }
            {{(withGraph ? """, { "name": "Props", "children": [ { "name": "Navigation", "active": false, "components": [ { "type": "PathfinderGraph" } ] } ] }""" : "")}}
          ]
        }
        """, "little_arena.json");

    /// <summary>
    /// The scene comes from memory, but the bot template is read from the real assets folder, so
    /// that folder must be found for either test to run.
    /// </summary>
    private static HeadlessWorld World(bool withGraph) => HeadlessWorld.Create(o => o.WithPhysics().WithUi(1080, 1920)
        .ScenesFrom(new DictionarySceneSource().AddScene(Arena(withGraph))
            .AddTemplate(SceneDocument.Load(Path.Combine(AssetPaths.FindAssetsRoot(), "templates/bot_fighter.json"))))
        .WithMatchCore()
            .WithProjectInstaller(new ArenaStandIns())
        .Bind(c =>
        {
            c.Bind<BotConfig>().FromInstance(new BotConfig { botNames = ["Ann"] });
            c.Bind<FlagsIdConfig>().FromInstance(new FlagsIdConfig { ids = ["flag_01"] });
        })
        .Override(c => c.Rebind<IBotsCountProvider>().FromInstance(new NoBots())));

    [Fact]
    public void ArenaContainer_BindsTheScenesGraph_EvenOnAnInactiveObject()
    {
        using var world = World(withGraph: true);
        var scene = world.Scenes.LoadScene("little_arena");
        world.Step();

        var container = scene.Find("Context")!.GetComponent<SceneContext>()!.Container!;
        var graph = scene.Find("Props/Navigation")!.GetComponent<PathfinderGraph>();
        // Same compares references: the manager and the container must both hold the scene's own
        // component, not an equal one.
        Assert.Same(graph, container.Resolve<BotManager>().PathGraph);
        Assert.Same(graph, container.Resolve<PathfinderGraph>());
    }

    [Fact]
    public void ArenaWithBotsButNoGraph_FailsToLoad_NamingTheArenaAndTheGraph()
    {
        // The sink is opened before the world, so it records the load and is disposed after the
        // world. The failure is expected as a log entry, not as an exception out of LoadScene or
        // Step.
        using var log = new RecordingLogSink();
        using var world = World(withGraph: false);

        world.Scenes.LoadScene("little_arena");
        world.Step();

        // Single also fails on a second error, so the missing graph must be reported once.
        var error = Assert.Single(log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
        var text = error.Message + " " + error.Exception;
        Assert.Contains("Context", text);
        Assert.Contains("navigation graph", text);
        Assert.Contains(nameof(PathfinderGraph), text);
    }
}
