/*
 * Loads a small arena scene from generated JSON in a headless world and checks what its installer
 * does when the scene's container starts. Each test picks the number of spawn points and the
 * number of bots separately, loads the arena by name, steps once, then reads the app-wide
 * BotsContainer. With enough points the bots are present but inactive; with too few the load logs
 * one error and no bot is registered.
 */
using Engine.Assets;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Game.Bots;
using Game.Fighters.Controllers;
using Game.Bots.Roster;

namespace Game.Tests.Bots.Roster;

/// <summary>An arena scene whose installer spawns the match's bots from the shipped bot template when its container starts.</summary>
public sealed class ArenaBotsInstallerTests
{
    private sealed class FixedCount(int count) : IBotsCountProvider
    {
        public int BotsCount => count;
    }

    /// <summary>
    /// Builds the arena with the given number of points. The same index names both the child object
    /// and its path in the points list, so "Spawn Points/P1" refers to the child P1 at x = 2; the
    /// two must change together.
    /// </summary>
    private static SceneDocument Arena(int points) => SceneDocument.Parse($$"""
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
            {
              "name": "Spawn Points",
              "components": [ { "type": "BotPointsContainer", "points": [ {{string.Join(", ", Enumerable.Range(0, points).Select(i => $"\"Spawn Points/P{i}\""))}} ] } ],
              "children": [ {{string.Join(", ", Enumerable.Range(0, points).Select(i => $$"""{ "name": "P{{i}}", "position": [ {{i * 2}}, 0.02, 2 ] }"""))}} ]
            },
            { "name": "Navigation", "components": [ { "type": "PathfinderGraph" } ] }
          ]
        }
        """, "little_arena.json");

    /// <summary>
    /// Registers the arena and the shipped bot template as scene sources. The config holds four
    /// names, enough for the three bots used here, so a refusal can only come from the spawn
    /// points. The count is rebound as an override, which replaces the provider already bound.
    /// </summary>
    private static HeadlessWorld World(int points, int bots) => HeadlessWorld.Create(o => o.WithPhysics().WithUi(1080, 1920)
        .ScenesFrom(new DictionarySceneSource().AddScene(Arena(points))
            .AddTemplate(SceneDocument.Load(Path.Combine(AssetPaths.FindAssetsRoot(), "templates/bot_fighter.json"))))
        .WithMatchCore()
            .WithProjectInstaller(new ArenaStandIns())
        .WithProjectInstaller(new BotBehaviourInstaller())
        .Bind(c =>
        {
            c.Bind<BotConfig>().FromInstance(new BotConfig { botNames = ["Ann", "Bob", "Cid", "Dot"] });
            c.Bind<FlagsIdConfig>().FromInstance(new FlagsIdConfig { ids = ["flag_01"] });
        })
        .Override(c => c.Rebind<IBotsCountProvider>().FromInstance(new FixedCount(bots))));

    [Fact]
    public void ArenaLoad_SpawnsTheBotsSwitchedOff_IntoTheAppWideList()
    {
        using var world = World(points: 4, bots: 3);

        world.Scenes.LoadScene("little_arena");
        world.Step();

        var bots = world.Resolve<BotsContainer>();
        Assert.Equal(3, bots.BotsCount);
        Assert.All(bots.Bots, b => Assert.Equal("little_arena", b.GameObject.Scene.Name));
        Assert.All(bots.Bots, b => Assert.False(b.IsActive));
    }

    [Fact]
    public void ArenaWithFewerSpawnPointsThanBots_IsRefusedWithAnErrorNamingTheArena_AndSpawnsNone()
    {
        using var log = new RecordingLogSink();
        using var world = World(points: 2, bots: 3);

        world.Scenes.LoadScene("little_arena");
        world.Step();

        // Passing exactMatch as false also accepts exceptions derived from AuthoredDataException,
        // and Single fails if a second error was logged.
        var refusal = Assert.IsType<AuthoredDataException>(Assert.Single(log.Lines, l => l.Level == Engine.Logging.LogLevel.Error).Exception, exactMatch: false);
        var problem = Assert.Single(refusal.Problems);
        Assert.Equal("little_arena", problem.File);
        Assert.Contains("2 distinct spawn points for 3 bots", problem.Message);
        Assert.Equal(0, world.Resolve<BotsContainer>().BotsCount);
    }
}
