/*
 * Puts a PathfinderGraph component with chosen fields into a small arena, bakes it through
 * BakeAsAuthored and compares the result with the default bake or with the limits the fields set.
 * Graph makes the navigation object, TwoFloors and FloorAndStage place it last in the scene, and
 * Crossings picks the links that pass over the gap. The last test feeds in faulty fields and
 * expects an error that names the file and the path of the field.
 */
using System.Numerics;
using Engine.Json;
using Game.Bots.Navigation.Data;
using Newtonsoft.Json.Linq;

namespace NavBaker.Tests;

/// <summary>The settings a scene's graph component gives the baker: which colliders it sees and how long links get.</summary>
public sealed class GraphSettingsTests
{
    /// <summary>
    /// Must equal the name FixtureScene passes to the loader, its own Name plus ".json", because
    /// reported problems are compared with it.
    /// </summary>
    private const string File = "fixture_arena.json";

    /// <summary>
    /// With no arguments the component holds only its type, which stands for a scene that authors
    /// no settings.
    /// </summary>
    private static JObject Graph(params (string Field, JToken Value)[] fields)
    {
        var component = new JObject { ["type"] = "PathfinderGraph" };
        foreach (var (field, value) in fields) component[field] = value;
        return new JObject { ["name"] = "Navigation", ["components"] = new JArray { component } };
    }

    // Two floors 4 m wide, 1.4 m apart: crossed only by jump links.
    private static FixtureScene TwoFloors(JObject navigation) => new FixtureScene()
        .Box("West", new Vector3(-2.7f, -0.5f, 0), new Vector3(4, 1, 4))
        .Box("East", new Vector3(2.7f, -0.5f, 0), new Vector3(4, 1, 4))
        .Object(navigation);

    /// <summary>
    /// The gap is centred on x = 0, so a link crosses it when its ends have X of different signs.
    /// </summary>
    private static IEnumerable<(NavNodeRecord From, NavNodeRecord To)> Crossings(NavGraphFile graph) =>
        graph.Nodes.SelectMany(n => n.Edges.Select(e => (From: n, To: graph.Nodes[e.To])))
            .Where(l => MathF.Sign(l.From.Position.X) != MathF.Sign(l.To.Position.X));

    [Fact]
    public void NoSettingsAuthored_BakesAsTheDefaults()
    {
        // One scene can be baked repeatedly, since each bake loads new geometry from the scene's
        // text.
        var scene = TwoFloors(Graph());
        Assert.Equal(NavGraphWriter.Write(scene.Bake()), NavGraphWriter.Write(scene.BakeAsAuthored()));
        // Rules out that the two texts match only because neither graph has jumps to compare.
        Assert.NotEmpty(Crossings(scene.BakeAsAuthored()));
    }

    [Fact]
    public void TheLinkRange_BoundsTheJumpsAcrossAGap()
    {
        var all = Crossings(TwoFloors(Graph()).BakeAsAuthored()).Select(l => Vector3.Distance(l.From.Position, l.To.Position)).ToList();
        // Shows that the default range allows crossings under 2.5 m; otherwise raising the
        // shortest link to 2.5 would have nothing to remove.
        Assert.Contains(all, d => d < 2.5f);

        // Only the longer jumps are left when the shortest link is raised...
        var longOnly = TwoFloors(Graph(("minMaxNodeLinkDistance", new JArray(2.5f, 3f)))).BakeAsAuthored();
        Assert.NotEmpty(Crossings(longOnly));
        Assert.All(Crossings(longOnly), l => Assert.True(Vector3.Distance(l.From.Position, l.To.Position) >= 2.5f, $"{l.From.Position} -> {l.To.Position}"));

        // ...and none when the longest is below the gap: the graph then keeps one floor only.
        var short2 = TwoFloors(Graph(("minMaxNodeLinkDistance", new JArray(1f, 2f)))).BakeAsAuthored();
        // Length is measured from node to node and not from edge to edge, so a 2 m limit rules out
        // crossings although the floors' edges are only 1.4 m apart.
        Assert.Empty(Crossings(short2));
        // All nodes must be on the same side as the first one. Which of the two equal floors is
        // kept is left open.
        Assert.All(short2.Nodes, n => Assert.Equal(MathF.Sign(short2.Nodes[0].Position.X), MathF.Sign(n.Position.X)));
    }

    // A floor on the default layer with a raised stage on layer 4 in its middle.
    private static FixtureScene FloorAndStage(JObject navigation) => new FixtureScene()
        .Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6))
        .Object(new JObject
        {
            ["name"] = "Stage", ["tag"] = "Ground", ["layer"] = 4, ["position"] = FixtureScene.Array(new Vector3(0, 0.25f, 0)),
            ["components"] = new JArray { new JObject { ["type"] = "BoxCollider", ["size"] = FixtureScene.Array(new Vector3(3, 0.5f, 3)) } },
        })
        .Object(navigation);

    [Fact]
    public void TheColliderLayer_LeavesOtherLayersOutOfTheBake()
    {
        // The stage is centred at 0.25 and 0.5 m high, so nodes at y = 0.5 stand on it. This
        // proves that layer 4 is seen when no layers are authored.
        Assert.Contains(FloorAndStage(Graph()).BakeAsAuthored().Nodes, n => n.Position.Y == 0.5f);

        var floorOnly = FloorAndStage(Graph(("pathfindingColliderLayer", new JArray(0)))).BakeAsAuthored();
        Assert.DoesNotContain(floorOnly.Nodes, n => n.Position.Y > 0f);
        // The origin lies under the stage, so a node there shows that the left-out collider does
        // not block the floor either.
        Assert.Contains(floorOnly.Nodes, n => n.Position is { X: 0f, Y: 0f, Z: 0f });
    }

    /// <summary>
    /// Each row holds a reason for the failure message, the navigation object and the field to be
    /// blamed. The range (1, 0) is both zero and reversed, yet the test still expects a single
    /// problem.
    /// </summary>
    public static TheoryData<string, JObject, string> BadSettings => new()
    {
        { "shortest link above the longest", Graph(("minMaxNodeLinkDistance", new JArray(3f, 1f))), "minMaxNodeLinkDistance" },
        { "zero longest link", Graph(("minMaxNodeLinkDistance", new JArray(1f, 0f))), "minMaxNodeLinkDistance" },
        { "link range of one number", Graph(("minMaxNodeLinkDistance", new JArray(1f))), "minMaxNodeLinkDistance" },
        { "range as text", Graph(("maxRange", "far")), "maxRange" },
        { "negative range", Graph(("maxRange", -1f)), "maxRange" },
        { "range below the node box's reach", Graph(("maxRange", 1f)), "maxRange" },
        { "no layer at all", Graph(("pathfindingColliderLayer", new JArray())), "pathfindingColliderLayer" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettings_StopTheBake_NamingTheFileAndField(string why, JObject navigation, string field)
    {
        var scene = TwoFloors(navigation);
        var error = Assert.Throws<AuthoredDataException>(() => scene.BakeAsAuthored());
        var problem = Assert.Single(error.Problems);
        Assert.Equal(File, problem.File);
        // TwoFloors adds the navigation object after its two boxes, hence index 2, and the graph
        // is its only component. Assert.True is used so that the message can say which case
        // failed.
        Assert.True(problem.Field == $"objects[2].components[0].{field}", $"{why}: {problem}");
    }
}
