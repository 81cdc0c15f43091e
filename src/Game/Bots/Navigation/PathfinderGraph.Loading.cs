using Engine.Assets;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Game.Bots.Navigation.Data;

namespace Game.Bots.Navigation;

// Loading the graph of a scene from its file.
public sealed partial class PathfinderGraph
{
    /// <summary>The graph file of the arena (catalogue kind "navgraph").</summary>
    [DataField]
    public NavGraphId graph;

    [Inject] private AssetCatalog _catalog = null!;

    /// <summary>
    /// Builds nodes, links and dynamic zones from a graph file. <paramref name="findObject"/> resolves a scene path
    /// to the object a node or zone rides on; a path it cannot resolve is reported and the node then stands at its
    /// position as a world position.
    /// </summary>
    /// <param name="report">Receives the field path and the message of each problem.</param>
    public static (List<PathfinderNode> Nodes, List<(IReadOnlyList<int> Nodes, float MaxDistanceToLive, Transform? Parent)> Zones) Build(
        NavGraphFile file, Func<string, Transform?> findObject, Action<string, string> report)
    {
        var nodes = new List<PathfinderNode>(file.Nodes.Count);
        for (var i = 0; i < file.Nodes.Count; i++)
        {
            var record = file.Nodes[i];
            Transform? parent = null;
            if (record.Parent is not null)
            {
                parent = findObject(record.Parent);
                if (parent is null) report($"nodes[{i}].parent", $"names '{record.Parent}', which the scene has no object at; the node stands at its position as a world position");
            }
            nodes.Add(new PathfinderNode(record.Position, parent) { jump = record.Jump, climb = record.Climb, Box = record.Box });
        }
        for (var i = 0; i < file.Nodes.Count; i++)
        {
            foreach (var edge in file.Nodes[i].Edges) nodes[i].LinkTo(nodes[edge.To], edge.Jump, edge.Climb);
        }
        var zones = new List<(IReadOnlyList<int>, float, Transform?)>();
        for (var z = 0; z < file.DynamicZones.Count; z++)
        {
            var zone = file.DynamicZones[z];
            var parent = findObject(zone.Parent);
            if (parent is null) report($"dynamicZones[{z}].parent", $"names '{zone.Parent}', which the scene has no object at");
            zones.Add((zone.Nodes, zone.MaxDistanceToLive, parent));
        }
        return (nodes, zones);
    }

    /// <summary>Sets the graph up from a graph file, its nodes riding on objects found by <paramref name="findObject"/>.</summary>
    public void Setup(NavGraphFile file, Func<string, Transform?> findObject, Action<string, string> report)
    {
        var (graphNodes, zones) = Build(file, findObject, report);
        Setup(graphNodes);
        foreach (var (zoneNodes, max, parent) in zones) AddDynamicZone(zoneNodes.Select(i => graphNodes[i]).ToList(), max, parent);
    }

    // Built from code already, or loaded from the file the scene names. A file that cannot be loaded leaves an empty
    // graph (bots then find no node) and says why: the game's start-up check reports such files before any scene.
    protected override void Awake()
    {
        if (_isSetUp) return;
        var where = $"{GameObject.Scene.Name}/{GameObject.Transform.Path}";
        if (graph.IsEmpty)
        {
            Log.Warning($"{where}: {nameof(PathfinderGraph)} names no graph file; the arena's bots have no navigation graph");
            Setup(Array.Empty<PathfinderNode>());
            return;
        }
        var problems = new DataProblems();
        var file = NavGraphLoader.TryLoad(_catalog, graph.Name, problems);
        if (file is null)
        {
            foreach (var problem in problems) Log.Error($"{where}: navigation graph not loaded: {problem}");
            Setup(Array.Empty<PathfinderNode>());
            return;
        }
        var scene = GameObject.Scene;
        Setup(file, path => scene.Find(path)?.Transform, (field, message) => Log.Error($"{where}: {graph.Name}: {field}: {message}"));
        Log.Debug($"Navigation graph '{graph.Name}': {NodeCount} nodes, {EdgeCount} links, {_dynamicZones.Count} dynamic zones");
    }
}
