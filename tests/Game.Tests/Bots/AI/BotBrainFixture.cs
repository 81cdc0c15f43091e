using System.Numerics;
using Engine.Composition;
using Engine.Physics;
using Engine.Scenes;
using Game.Bots.AI;
using Game.Bots;
using Game.Bots.Navigation;
using Game.Bots.Difficulty;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Session.Characters;

namespace Game.Tests.Bots.AI;

/// <summary>
/// A headless world with a floor, the match core, the effects and the arena's bot services bound as the arena binds them, and bots
/// made from the shipped bot template with a behaviour runner of their own, switched on and thinking.
/// </summary>
internal sealed class BotBrainFixture : IDisposable
{
    private int _made;

    /// <param name="graph">The arena's navigation graph, if it has one.</param>
    public BotBrainFixture(PathfinderGraph? graph = null)
    {
        World = HeadlessWorld.Create(o => o.WithPhysics().WithUi(1080, 1920)
            .WithMatchCore()
            .WithProjectInstaller(new ArenaStandIns())
            .WithProjectInstaller(new Game.Fighters.Effects.VFXInstaller())
            .Bind(c =>
            {
                if (graph is not null) c.Bind<PathfinderGraph>().FromInstance(graph);
                c.Bind<BotManager>().AsSingle();
                c.BindInterfacesAndSelfTo<BotScheduler>().AsSingle();
            })
            .WithProjectInstaller(new BotBehaviourInstaller()));
        Floor = World.Scene.CreateGameObject("Floor");
        Floor.Tag = "Ground";
        Floor.Transform.Position = new Vector3(0, -0.5f, 0);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
    }

    public HeadlessWorld World { get; }

    /// <summary>The 80 m floor, its top at height 0, centred on the origin until a test moves it.</summary>
    public GameObject Floor { get; }

    public BotScheduler Scheduler => World.Resolve<BotScheduler>();

    public BotManager Manager => World.Resolve<BotManager>();

    public CharactersManager Characters => World.Resolve<CharactersManager>();

    public BotDifficultyDataProvider Difficulty => World.Resolve<BotDifficultyDataProvider>();

    /// <summary>A bot at <paramref name="feet"/> running <paramref name="start"/> (none: no state), registered, switched on, its AI enabled.</summary>
    public StateController Bot(Vector3 feet, State? start = null, bool enabled = true)
    {
        var root = World.Scenes.Instantiate("bot_fighter", null, World.Scene);
        root.Name = $"Bot {++_made}";
        var bot = root.GetComponent<BotCharacterController>()!;
        bot.SetActive(false);
        root.Transform.SetPositionAndRotation(feet, Quaternion.Identity);
        bot.Teleport(feet, Quaternion.Identity);
        // The template's own runner, told to run the test's state in place of its behaviour's.
        var brain = root.GetComponent<StateController>() ?? root.AddComponent<StateController>();
        brain.currentState = start;
        Manager.RegisterBot(bot);
        bot.SetActive(true);
        if (enabled) bot.EnableAI();
        return brain;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => World.Dispose();
}
