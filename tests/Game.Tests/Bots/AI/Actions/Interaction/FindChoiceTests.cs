using System.Numerics;
using Game.Arena.Bounds;
using Game.Arena.Destructibles;
using Game.Bots.AI.Actions.Interaction;
using Game.Bots.Navigation;
using Game.Fighters.Weapons;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>
/// What the find actions choose on a graph: the nearest whole destructible, a random free prop, the node of the
/// nearest live drop zone; each only where a graph node serves it.
/// </summary>
public sealed class FindChoiceTests : IDisposable
{
    private readonly InteractionFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Nodes along the x axis at these places (links do not matter to the choices).
    private static PathfinderGraph Graph(params float[] xs) =>
        PathfinderGraph.Create(xs.Select(x => new Vector3(x, 0, 0)).ToList(), []);

    // Crates at x = 3, x = −3 (the same distance from the origin) and x = 6, each with a node beside it unless the case says.
    public static TheoryData<string, int?> DestructibleCases => new()
    {
        { "equal distances: the earlier", 0 },
        { "nearest has no node within 1.5", 2 },
        { "nearest is broken", 2 },
        { "nearest stands on no ground", 2 },
        { "none is whole", null },
    };

    [Theory]
    [MemberData(nameof(DestructibleCases))]
    public void NearestDestructible_IsTheNearestWholeOneANodeServes(string situation, int? chosen)
    {
        var crates = new[] { _f.Crate(new Vector3(3, 0, 0)), _f.Crate(new Vector3(-3, 0, 0)), _f.Crate(new Vector3(6, 0, 0)) };
        var graph = Graph(3.2f, -3.2f, 6.2f);
        switch (situation)
        {
            case "nearest has no node within 1.5":
                graph = Graph(6.2f);
                break;
            case "nearest is broken":
                crates[0].destroyed = true;
                crates[1].destroyed = true;
                break;
            case "nearest stands on no ground":
                crates[0].Transform.Position += new Vector3(0, 2, 0);
                crates[1].Transform.Position += new Vector3(0, 2, 0);
                graph = Graph(3.2f, -3.2f, 6.2f, 3f, -3f);
                break;
            case "none is whole":
                foreach (var crate in crates) crate.destroyed = true;
                break;
        }
        graph.destructibleObjects = crates;

        var found = FindDestructibleAction.GetNearestDestructible(graph, Vector3.Zero);

        Assert.Same(chosen is { } i ? crates[i] : null, found);
    }

    [Fact]
    public void RandomPickup_DrawsAmongFreePropsANodeServes_InListOrder()
    {
        var far = _f.Bat(new Vector3(10, 0, 0));
        var held = _f.Bat(new Vector3(0, 0, 3));
        var first = _f.Bat(new Vector3(3, 0, 0));
        var second = _f.Bat(new Vector3(-3, 0, 0));
        held.pickedUp = true;
        var graph = Graph(3, -3, 0);
        graph.Nodes[2].LocalPosition = new Vector3(0, 0, 3);
        graph.Setup(graph.Nodes.ToList());
        foreach (var prop in new[] { far, held, first, second }) graph.AddPropTumble(prop);
        var action = new FindPickupTargetAction();

        var drawFirst = new ScriptedRandom(0);
        var drawSecond = new ScriptedRandom(1);

        Assert.Same(first, action.GetRandomPickupTarget(graph, drawFirst));
        Assert.Same(second, action.GetRandomPickupTarget(graph, drawSecond));
        // Two candidates: the far prop (no node near) and the held one are never in the draw.
        Assert.Equal([(0, 2)], drawFirst.Draws);
    }

    [Fact]
    public void RandomPickup_NoneFree_IsNone_WithoutADraw()
    {
        var bat = _f.Bat(new Vector3(3, 0, 0));
        bat.pickedUp = true;
        var graph = Graph(3);
        graph.AddPropTumble(bat);
        var draws = new ScriptedRandom(0);

        Assert.Null(new FindPickupTargetAction().GetRandomPickupTarget(graph, draws));
        Assert.Empty(draws.Draws);
    }

    private BoxBoundZone Zone(Vector3 at, bool live)
    {
        var go = _f.Scene.CreateGameObject("Drop Zone");
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(1, 1, 1);
        var zone = go.AddComponent<BoxBoundZone>();
        zone.live = live;
        return zone;
    }

    // Zones at x = 4 (nearest to the origin) and x = −8; nodes at x = 4.5 and x = −8.5.
    public static TheoryData<string, int> DropCases => new()
    {
        { "nearest live", 0 },
        { "nearest dead", 1 },
        { "both dead", -1 },
        { "no node within 2 of the nearest", -1 },
    };

    [Theory]
    [MemberData(nameof(DropCases))]
    public void DropNode_IsTheNodeNearARandomPointOfTheNearestLiveZone(string situation, int node)
    {
        var near = Zone(new Vector3(4, 0, 0), live: situation != "nearest dead" && situation != "both dead");
        var far = Zone(new Vector3(-8, 0, 0), live: situation != "both dead");
        var graph = situation == "no node within 2 of the nearest" ? Graph(7f, -8.5f) : Graph(4.5f, -8.5f);
        graph.boundZones = [far, near];

        var found = FindThrowPointAction.GetDropNodeIndex(graph, Vector3.Zero, new Random(5));

        Assert.Equal(node, found);
    }
}
