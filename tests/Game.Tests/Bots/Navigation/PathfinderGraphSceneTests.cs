/*
 * Loads a small scene in a headless world to check how a graph component fills itself from a
 * catalogued file. World writes the catalogue and the graph file into a temporary folder, then
 * hands over a scene whose Navigation object names a graph. Loading that scene wakes the
 * component, so the files must be on disk by then. What went wrong is read from the recording log,
 * not from exceptions. xUnit makes a new instance of the class for each case, so folder and log
 * start fresh.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>A scene's graph loads its file from the catalogue when the scene wakes; nodes ride on their objects.</summary>
public sealed class PathfinderGraphSceneTests : IDisposable
{
    private readonly TempFolder _assets = new("brawl-nav-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Nodes 0 and 1 link to each other, which gives the two edges counted below. Node 2 names a
    /// parent that the scene lacks, and the zone holds node 1 alone.
    /// </summary>
    private const string GraphFile = """
        {
          "type": "NavGraph",
          "scene": "little_arena",
          "nodes": [
            { "position": [0, 0, 0], "edges": [ { "to": 1 } ] },
            { "position": [0, 1, 0], "parent": "Arena/Platform", "edges": [ { "to": 0 } ] },
            { "position": [3, 0, 0], "parent": "Arena/Nowhere", "edges": [] }
          ],
          "dynamicZones": [ { "parent": "Arena/Platform", "nodes": [1] } ]
        }
        """;

    /// <summary>
    /// The catalogue entry keeps the same name in each case, while graphName goes only into the
    /// scene. Passing another name therefore makes a lookup that misses.
    /// </summary>
    private HeadlessWorld World(string graphName, string fileText)
    {
        _assets.Write("catalog.json", """
            { "assets": [ { "key": "0123456789abcdef0123456789abcdef", "name": "little_arena_nav", "kind": "navgraph", "path": "navigation/little_arena.json" } ] }
            """);
        _assets.Write("navigation/little_arena.json", fileText);
        // With two dollar signs only doubled braces interpolate, so the single braces stay plain
        // JSON.
        var scene = SceneDocument.Parse($$"""
            {
              "name": "little_arena",
              "objects": [
                { "name": "Arena", "children": [ { "name": "Platform", "position": [1.5, 0, 0] } ] },
                { "name": "Navigation", "components": [ { "type": "PathfinderGraph", "graph": "{{graphName}}" } ] }
              ]
            }
            """, "little_arena.json");
        return HeadlessWorld.Create(o => o.AssetsIn(_assets.Path).ScenesFrom(new DictionarySceneSource().AddScene(scene)));
    }

    private static PathfinderGraph Load(HeadlessWorld world)
    {
        var scene = world.Scenes.LoadScene("little_arena", LoadSceneMode.Additive);
        return scene.Find("Navigation")!.GetComponent<PathfinderGraph>()!;
    }

    [Fact]
    public void Wake_LoadsTheFile_NodesRideOnTheirObjects()
    {
        using var world = World("little_arena_nav", GraphFile);
        var scene = world.Scenes.LoadScene("little_arena", LoadSceneMode.Additive);
        var graph = scene.Find("Navigation")!.GetComponent<PathfinderGraph>()!;
        Assert.Equal(3, graph.NodeCount);
        Assert.Equal(2, graph.EdgeCount);
        // Platform stands at x 1.5 and the node's own offset is (0, 1, 0), so the sum is (1.5, 1,
        // 0).
        Assert.Equal(new Vector3(1.5f, 1, 0), graph.Nodes[1].Position);
        Assert.Single(graph.DynamicZones);
        Assert.True(graph.Pathfinder.GetPath(0, 1, new List<PathEntry>()));

        // The platform carries its node away: the zone's check kills the links and the octree follows.
        scene.Find("Arena/Platform")!.Transform.Position = new Vector3(30, 0, 0);
        Assert.Equal(new Vector3(30, 1, 0), graph.Nodes[1].Position);
        graph.DynamicZones[0].CheckNodeDistance();
        // Node 1 was indexed at (1.5, 1, 0). A radius of 0.1 finds it here only if the octree
        // entry has moved too.
        Assert.Equal(1, graph.GetClosestNodeIndex(new Vector3(30, 1, 0), 0.1f));
        Assert.False(graph.Pathfinder.GetPath(0, 1, new List<PathEntry>()));

        // The node whose object is missing stands at its position as a world position, and the log says so.
        Assert.Equal(new Vector3(3, 0, 0), graph.Nodes[2].Position);
        Assert.Contains(_log.Errors, m => m.Contains("nodes[2].parent") && m.Contains("Arena/Nowhere"));
    }

    /// <summary>
    /// The rows fail at three stages: text that doesn't parse, a position with two numbers instead
    /// of three, and a name absent from the catalogue. The last argument is what the logged error
    /// must mention.
    /// </summary>
    [Theory]
    [InlineData("little_arena_nav", "not JSON at all", "navigation/little_arena.json")]
    [InlineData("little_arena_nav", """{ "type": "NavGraph", "scene": "little_arena", "nodes": [ { "position": [0, 0] } ] }""", "nodes[0].position")]
    [InlineData("no_such_graph", GraphFile, "no_such_graph")]
    public void UnloadableFile_LeavesAnEmptyGraphAndLogsWhy(string graphName, string fileText, string mentioned)
    {
        using var world = World(graphName, fileText);
        var graph = Load(world);
        Assert.True(graph.IsSetUp);
        Assert.Equal(0, graph.NodeCount);
        Assert.Equal(-1, graph.GetClosestNodeIndex(Vector3.Zero, 10));
        // From and to are equal, yet the answer is false because an empty graph has no id 0.
        Assert.False(graph.Pathfinder.GetPath(0, 0, new List<PathEntry>()));
        Assert.Contains(_log.Errors, m => m.Contains(mentioned));
    }
}
