/*
 * Feeds JSON text to NavGraphLoader.Parse and checks the graph it returns along with the problems
 * it collects. The good files must give a graph and an empty problem list; the broken ones must
 * give no graph and name the field at fault by its path, such as nodes[0].edges[0].to. Broken
 * cases come in two groups: faults inside nodes and zones, whose expected paths are listed in full
 * and in order, and faults of the document itself, where one matching problem is enough.
 */
using System.Numerics;
using Engine.Json;
using Game.Bots.Navigation;
using Game.Bots.Navigation.Data;

namespace Game.Tests.Bots.Navigation.Data;

/// <summary>The graph file reader: a good file reads whole, a broken one lists every problem with its field.</summary>
public sealed class NavGraphLoaderTests
{
    /// <summary>
    /// Only a label here, since Parse gets the text directly; the broken-file test checks that each
    /// problem carries it.
    /// </summary>
    private const string File = "navigation/test_arena.json";

    /// <summary>
    /// Each call starts with an empty problem list, so what a test finds in it comes from that one
    /// text.
    /// </summary>
    private static (NavGraphFile? Graph, DataProblems Problems) Parse(string json)
    {
        var problems = new DataProblems();
        return (NavGraphLoader.Parse(json, File, problems), problems);
    }

    [Fact]
    public void GoodFile_ReadsNodesLinksAndZones()
    {
        // Node 1 rides on Platform and its jump link goes to node 2; both ends are marked as jump
        // nodes, which the loader demands of a jump link. Node 2 lists no links, and the second
        // zone leaves out its distance to exercise the default.
        var (graph, problems) = Parse("""
            {
              "type": "NavGraph",
              "scene": "test_arena",
              "nodes": [
                { "position": [0, 0, 0], "edges": [ { "to": 1 } ] },
                { "position": [1.5, 0.25, -2], "parent": "Platform", "jump": true, "edges": [ { "to": 2, "jump": true }, { "to": 0 } ] },
                { "position": [4, 0, 0], "jump": true, "climb": true, "edges": [] }
              ],
              "dynamicZones": [ { "parent": "Platform", "nodes": [1], "maxDistanceToLive": 2.5 }, { "parent": "Lift", "nodes": [2] } ]
            }
            """);
        Assert.Empty(problems);
        Assert.NotNull(graph);
        Assert.Equal("test_arena", graph.Scene);
        Assert.Equal(3, graph.Nodes.Count);
        // Links are counted per direction: one from node 0, two from node 1 and none from node 2
        // make 3, with 0-1 and 1-0 counted apart.
        Assert.Equal(3, graph.EdgeCount);
        Assert.Equal(new Vector3(1.5f, 0.25f, -2), graph.Nodes[1].Position);
        Assert.Equal("Platform", graph.Nodes[1].Parent);
        Assert.Null(graph.Nodes[0].Parent);
        // The record holds the target, then the jump and climb marks; climb is absent from the
        // file and reads as false.
        Assert.Equal(new NavEdgeRecord(2, true, false), graph.Nodes[1].Edges[0]);
        Assert.True(graph.Nodes[2].Climb);
        Assert.Equal([1], graph.DynamicZones[0].Nodes);
        Assert.Equal(2.5f, graph.DynamicZones[0].MaxDistanceToLive);
        // The Lift zone gives no maxDistanceToLive, so it takes the loader's constant, while
        // Platform keeps its own 2.5.
        Assert.Equal(NavGraphLoader.DefaultMaxDistanceToLive, graph.DynamicZones[1].MaxDistanceToLive);
    }

    [Fact]
    public void NodeBox_ReadsWhatIsGiven_AndDefaultsTheRest()
    {
        // Three nodes cover the three cases of a box: none at all, one given in part and one given
        // in full.
        var (graph, problems) = Parse("""
            {
              "type": "NavGraph",
              "scene": "test_arena",
              "nodes": [
                { "position": [0, 0, 0] },
                { "position": [3, 0, 0], "box": { "height": 1.5, "topRight": [0.5, 0, 2] } },
                { "position": [6, 0, 0], "box": { "center": [0, -0.25, 0.5], "height": 3, "bottomLeft": [-2, 0, -0.5], "topRight": [0, 0, 0.5] } }
              ]
            }
            """);
        Assert.Empty(problems);
        Assert.NotNull(graph);
        Assert.Equal(NodeBox.Default, graph.Nodes[0].Box);
        // Only height and topRight were given. The center falls back to zero and bottomLeft to
        // (-1, 0, -1), so each box field takes its default separately, not the box as a whole.
        Assert.Equal(new NodeBox(Vector3.Zero, 1.5f, new Vector3(-1, 0, -1), new Vector3(0.5f, 0, 2)), graph.Nodes[1].Box);
        Assert.Equal(new NodeBox(new Vector3(0, -0.25f, 0.5f), 3f, new Vector3(-2, 0, -0.5f), new Vector3(0, 0, 0.5f)), graph.Nodes[2].Box);
    }

    // Each case: the nodes and zones of a file otherwise good, and the field paths of the problems expected.
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        { "link to a missing node", """ "nodes": [ { "position": [0,0,0], "edges": [ { "to": 1 } ] } ] """, ["nodes[0].edges[0].to"] },
        { "negative link index", """ "nodes": [ { "position": [0,0,0], "edges": [ { "to": -1 } ] } ] """, ["nodes[0].edges[0].to"] },
        { "link index as text", """ "nodes": [ { "position": [0,0,0], "edges": [ { "to": "0" } ] } ] """, ["nodes[0].edges[0].to"] },
        { "link without target", """ "nodes": [ { "position": [0,0,0], "edges": [ { "jump": false } ] } ] """, ["nodes[0].edges[0].to"] },
        { "position of two numbers", """ "nodes": [ { "position": [0,0] } ] """, ["nodes[0].position"] },
        { "position missing", """ "nodes": [ { "edges": [] } ] """, ["nodes[0].position"] },
        { "position too far", """ "nodes": [ { "position": [0, 1e9, 0] } ] """, ["nodes[0].position"] },
        { "mark as text", """ "nodes": [ { "position": [0,0,0], "jump": "yes" } ] """, ["nodes[0].jump"] },
        { "misspelt field", """ "nodes": [ { "position": [0,0,0], "edgse": [] } ] """, ["nodes[0].edgse"] },
        { "blank parent", """ "nodes": [ { "position": [0,0,0], "parent": " " } ] """, ["nodes[0].parent"] },
        { "jump link to a plain node", """ "nodes": [ { "position": [0,0,0], "jump": true, "edges": [ { "to": 1, "jump": true } ] }, { "position": [5,0,0] } ] """, ["nodes[0].edges[0].jump"] },
        { "climb link from a plain node", """ "nodes": [ { "position": [0,0,0], "edges": [ { "to": 1, "climb": true } ] }, { "position": [0,3,0], "climb": true } ] """, ["nodes[0].edges[0].climb"] },
        { "node not an object", """ "nodes": [ 3 ] """, ["nodes[0]"] },
        { "zone node missing", """ "nodes": [ { "position": [0,0,0] } ], "dynamicZones": [ { "parent": "P", "nodes": [1] } ] """, ["dynamicZones[0].nodes[0]"] },
        { "zone without parent", """ "nodes": [ { "position": [0,0,0] } ], "dynamicZones": [ { "nodes": [0] } ] """, ["dynamicZones[0].parent"] },
        { "empty zone", """ "nodes": [ { "position": [0,0,0] } ], "dynamicZones": [ { "parent": "P", "nodes": [] } ] """, ["dynamicZones[0].nodes"] },
        { "node in two zones", """ "nodes": [ { "position": [0,0,0] } ], "dynamicZones": [ { "parent": "P", "nodes": [0] }, { "parent": "Q", "nodes": [0] } ] """, ["dynamicZones[1].nodes[0]"] },
        { "zero live distance", """ "nodes": [ { "position": [0,0,0] } ], "dynamicZones": [ { "parent": "P", "nodes": [0], "maxDistanceToLive": 0 } ] """, ["dynamicZones[0].maxDistanceToLive"] },
        { "box not an object", """ "nodes": [ { "position": [0,0,0], "box": [1, 2] } ] """, ["nodes[0].box"] },
        { "box of zero height", """ "nodes": [ { "position": [0,0,0], "box": { "height": 0 } } ] """, ["nodes[0].box.height"] },
        { "box corner of two numbers", """ "nodes": [ { "position": [0,0,0], "box": { "topRight": [1, 1] } } ] """, ["nodes[0].box.topRight"] },
        { "box corners swapped along x", """ "nodes": [ { "position": [0,0,0], "box": { "bottomLeft": [2, 0, -1] } } ] """, ["nodes[0].box.bottomLeft"] },
        { "box corners swapped along z", """ "nodes": [ { "position": [0,0,0], "box": { "bottomLeft": [-1, 0, 0.5], "topRight": [1, 0, 0] } } ] """, ["nodes[0].box.bottomLeft"] },
        { "misspelt box field", """ "nodes": [ { "position": [0,0,0], "box": { "hieght": 2 } } ] """, ["nodes[0].box.hieght"] },
        {
            "every problem of the file at once",
            """ "nodes": [ { "position": [0,0], "edges": [ { "to": 7 } ] }, { "position": [0,0,0], "climb": 1, "edges": [ { "to": 0, "jump": true } ] } ], "dynamicZones": [ { "parent": "P", "nodes": [9] } ] """,
            ["nodes[0].position", "nodes[0].edges[0].to", "nodes[1].climb", "dynamicZones[0].nodes[0]"]
        },
    };

    /// <summary>
    /// A body holds only the nodes and zones; the type and scene around it are valid, so the
    /// problems can come only from the body. The text in why serves the failure message alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_ReportsEachProblemWithItsField(string why, string body, string[] fields)
    {
        var (graph, problems) = Parse($$"""{ "type": "NavGraph", "scene": "test_arena", {{body}} }""");
        // A single problem is enough to withhold the graph: callers get a whole graph or null,
        // never a partly read one.
        Assert.Null(graph);
        // The paths must match in number and order, so an extra, missing or reordered problem
        // fails the case. In the last case four are expected, nodes first and zones after; the
        // jump link between two unmarked nodes there is not among them, though the link to missing
        // node 7 is reported even with its own node's position broken.
        Assert.True(fields.SequenceEqual(problems.Select(p => p.Field)), $"{why}: got {string.Join(" | ", problems)}");
        Assert.All(problems, p => Assert.Equal(File, p.File));
        Assert.All(problems, p => Assert.False(string.IsNullOrWhiteSpace(p.Message)));
    }

    /// <summary>
    /// Here the fault lies in the document's own fields. An empty expected field stands for a
    /// document that has no field to blame: a root that is an array, or text that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{ "scene": "a", "nodes": [] }""", "type")]
    [InlineData("""{ "type": "Graph", "scene": "a", "nodes": [] }""", "type")]
    [InlineData("""{ "type": "NavGraph", "nodes": [] }""", "scene")]
    [InlineData("""{ "type": "NavGraph", "scene": "a" }""", "nodes")]
    [InlineData("""{ "type": "NavGraph", "scene": "a", "nodes": {} }""", "nodes")]
    [InlineData("""{ "type": "NavGraph", "scene": "a", "nodes": [], "extra": 1 }""", "extra")]
    [InlineData("""[ 1, 2 ]""", "")]
    [InlineData("""{ "type": "NavGraph", "scene": "a", "nodes": [ """, "")]
    public void BrokenDocument_NamesTheField(string json, string field)
    {
        var (graph, problems) = Parse(json);
        Assert.Null(graph);
        // Contains lets other problems come along with the expected one. With no field to name,
        // the message must mention JSON instead.
        if (field.Length > 0) Assert.Contains(problems, p => p.Field == field);
        else Assert.Contains(problems, p => p.Message.Contains("JSON"));
    }
}
