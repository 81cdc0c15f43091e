using System.Numerics;
using Engine.Physics;
using Game.Arena.Bounds;
using Game.Arena.Zones;
using Game.Bots.AI;
using Game.Bots.AI.Behaviour;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.AI.Behaviour;

/// <summary>
/// A small arena for bots running the shipped default behaviour: a 14 m square floor over a dead zone, a walking grid
/// of graph nodes 1.5 m apart on it, and a live drop zone along its east edge.
/// </summary>
internal sealed class DefaultBotArena : IDisposable
{
    public const float Half = 7f;
    public const float Spacing = 1.5f;

    public DefaultBotArena(string difficulty = "hard")
    {
        Graph = Grid();
        Brain = new BotBrainFixture(Graph);
        var scene = Brain.World.Scene;
        // The fixture's own floor is endless; this arena has edges to throw fighters off.
        if (scene.Find("Floor") is { } endless) scene.Manager.Destroy(endless);
        var floor = scene.CreateGameObject("Arena Floor");
        floor.Tag = "Ground";
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2 * Half, 1, 2 * Half);
        var pit = scene.CreateGameObject("Pit");
        pit.Transform.Position = new Vector3(0, -6, 0);
        var pitBox = pit.AddComponent<BoxCollider>();
        pitBox.Size = new Vector3(80, 2, 80);
        pitBox.IsTrigger = true;
        pit.AddComponent<DeadZone>();
        var drop = scene.CreateGameObject("Drop Zone");
        drop.Transform.Position = new Vector3(Half - 0.8f, 0.5f, 0);
        drop.Transform.LocalScale = new Vector3(1.2f, 1, 6);
        DropZone = drop.AddComponent<BoxBoundZone>();
        DropZone.live = true;
        Graph.boundZones = [DropZone];
        Brain.Difficulty.CurrentDifficultyIndex = difficulty;
        Behaviour = World.Resolve<BotBehaviourLibrary>().Get(BotBehaviourId.From("default_bot"));
        Brain.Step();
    }

    public BotBrainFixture Brain { get; }

    public HeadlessWorld World => Brain.World;

    public PathfinderGraph Graph { get; }

    public BoxBoundZone DropZone { get; }

    public BotBehaviour Behaviour { get; }

    /// <summary>A bot at <paramref name="feet"/> running the default behaviour from its initial state (or none: it stands idle).</summary>
    public StateController Bot(Vector3 feet, bool thinking = true)
    {
        var bot = Brain.Bot(feet, thinking ? Behaviour.InitialState : null, enabled: thinking);
        // Placed again once the fighter has started: its first frame puts the capsule back at the template's place.
        Brain.Step();
        bot.Bot!.Teleport(feet, Quaternion.Identity);
        return bot;
    }

    public string StateOf(StateController bot) => bot.currentState?.Name ?? "(none)";

    public void Dispose() => Brain.Dispose();

    // Nodes 1.5 m apart over the floor, 0.75 m in from its edges, each linked both ways to its four neighbours.
    private static PathfinderGraph Grid()
    {
        var count = (int)((2 * Half - Spacing) / Spacing) + 1;
        var start = -(count - 1) * Spacing / 2;
        var positions = new List<Vector3>();
        var links = new List<(int, int)>();
        for (var i = 0; i < count; i++)
        for (var j = 0; j < count; j++)
        {
            positions.Add(new Vector3(start + i * Spacing, 0, start + j * Spacing));
            var index = i * count + j;
            if (j > 0) links.Add((index, index - 1));
            if (i > 0) links.Add((index, index - count));
        }
        return PathfinderGraph.Create(positions, links, bothWays: true);
    }
}
