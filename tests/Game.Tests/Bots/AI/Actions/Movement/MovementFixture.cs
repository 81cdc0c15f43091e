using System.Numerics;
using Engine.Physics;
using Game.Arena.Zones;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Movement;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>
/// Bots from the shipped bot template on an 80 m floor (<see cref="BotBrainFixture"/>) with a navigation graph built
/// in code and handed to the arena's bot registry.
/// </summary>
internal sealed class MovementFixture : IDisposable
{
    public MovementFixture()
    {
        Brains = new BotBrainFixture(Graph);
    }

    public BotBrainFixture Brains { get; }

    public HeadlessWorld World => Brains.World;

    /// <summary>The arena's graph, bound before the bots' services are made; <see cref="UseGraph"/> gives it its nodes.</summary>
    public PathfinderGraph Graph { get; } = PathfinderGraph.Create(Array.Empty<PathfinderNode>());

    /// <summary>Fixed nodes at <paramref name="positions"/>, not linked yet.</summary>
    public static PathfinderNode[] Nodes(params Vector3[] positions) => positions.Select(p => new PathfinderNode(p)).ToArray();

    /// <summary>Links <paramref name="a"/> and <paramref name="b"/> both ways; jump and climb marks go on the links and on both ends.</summary>
    public static void Link(PathfinderNode a, PathfinderNode b, bool jump = false, bool climb = false)
    {
        a.LinkTo(b, jump, climb);
        b.LinkTo(a, jump, climb);
        if (jump) a.jump = b.jump = true;
        if (climb) a.climb = b.climb = true;
    }

    /// <summary>Nodes at <paramref name="positions"/> joined in a chain by walking links.</summary>
    public static PathfinderNode[] Chain(params Vector3[] positions)
    {
        var nodes = Nodes(positions);
        for (var i = 1; i < nodes.Length; i++) Link(nodes[i - 1], nodes[i]);
        return nodes;
    }

    /// <summary>Makes <paramref name="nodes"/> the arena's graph.</summary>
    public PathfinderGraph UseGraph(params PathfinderNode[] nodes)
    {
        Graph.Setup(nodes);
        return Graph;
    }

    /// <summary>A state that plans to the follow node and walks there.</summary>
    public static State Walk(FollowPathAction? follow = null) =>
        new State("walk").AddAction(new CalculateFollowPathAction()).AddAction(follow ?? new FollowPathAction());

    /// <summary>A bot at <paramref name="feet"/> facing +z, running <paramref name="start"/> (none: its AI stays off).</summary>
    public StateController Bot(Vector3 feet, State? start = null) => Brains.Bot(feet, start, enabled: start is not null);

    /// <summary>
    /// A 2 m climbing wall 3 m wide whose face stands at z = <paramref name="faceZ"/> facing -z, laid out as the climbing
    /// scenes lay one out: its climb zone in front of the face, two columns of grip points every 0.4 m from 1 m up,
    /// the top row ending the climb upward, and the far side 3 m deep.
    /// </summary>
    public ClimbZone ClimbingWall(float faceZ)
    {
        var scene = World.Scene;
        var wall = scene.CreateGameObject("Wall");
        wall.Tag = "Ground";
        wall.Transform.Position = new Vector3(0, 1f, faceZ + 1.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 3f);
        var zoneObject = scene.CreateGameObject("Climb Zone");
        zoneObject.Transform.Position = new Vector3(0, 1f, faceZ - 0.25f);
        zoneObject.Layer = 9;
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 0.5f);
        trigger.IsTrigger = true;
        var zone = zoneObject.AddComponent<ClimbZone>();
        var end = scene.CreateGameObject("End Point");
        end.Transform.Position = new Vector3(0, 2f, faceZ + 1f);
        zone.targetEndPoint = end.Transform;
        foreach (var y in new[] { 1.0f, 1.4f, 1.8f })
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            var grip = scene.CreateGameObject($"Grip {x} {y}", zoneObject.Transform);
            grip.Transform.Position = new Vector3(x, y, faceZ - 0.05f);
            var point = grip.AddComponent<ClimbPoint>();
            if (y < 1.7f) continue;
            point.throwDirectionY = EndPointTrowDirection.Up;
            point.upwardEndForce = 400f;
            point.forwardEndForce = 120f;
        }
        return zone;
    }

    /// <summary>Horizontal distance from the bot to <paramref name="node"/>.</summary>
    public static float Flat(StateController bot, PathfinderNode node)
    {
        var d = node.Position - bot.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    public void Step(int frames = 1) => Brains.Step(frames);

    public void Dispose() => Brains.Dispose();
}
