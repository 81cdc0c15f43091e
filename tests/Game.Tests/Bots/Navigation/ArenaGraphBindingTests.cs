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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ArenaContainer_BindsTheScenesGraph_EvenOnAnInactiveObject_OrNoneWithoutOne(bool withGraph)
    {
        using var world = World(withGraph);
        var scene = world.Scenes.LoadScene("little_arena");
        world.Step();

        var container = scene.Find("Context")!.GetComponent<SceneContext>()!.Container!;
        var graph = withGraph ? scene.Find("Props/Navigation")!.GetComponent<PathfinderGraph>() : null;
        Assert.Equal(withGraph, container.HasBinding<PathfinderGraph>());
        Assert.Same(graph, container.Resolve<BotManager>().PathGraph);
        if (withGraph) Assert.Same(graph, container.Resolve<PathfinderGraph>());
    }
}
