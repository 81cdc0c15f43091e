using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Support;
using Game.Bots.Navigation;

namespace Bench;

/// <summary>
/// One path search on a grid and on a random graph: to a goal a few links away, to the far corner, and to a node
/// that no link reaches (the whole graph is searched). A search should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class PathSearchBenchmarks
{
    private PathfinderGraph _graph = null!;
    private readonly List<PathEntry> _path = new(4096);
    private int _start;
    private int _near;
    private int _far;
    private int _island;

    [Params("Grid", "Random")]
    public string Shape { get; set; } = "Grid";

    [Params(100, 500, 1000, 2000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _graph = NavigationGraphs.Make(Shape, Nodes);
        var nodes = _graph.Nodes;
        _island = nodes.Count - 1;
        // The start is the node nearest one corner, the far goal the one nearest the opposite corner.
        var corner = nodes.Take(_island).Aggregate((a, b) => a.Position.X + a.Position.Z <= b.Position.X + b.Position.Z ? a : b);
        var opposite = nodes.Take(_island).Aggregate((a, b) => a.Position.X + a.Position.Z >= b.Position.X + b.Position.Z ? a : b);
        _start = corner.NodeId;
        _far = opposite.NodeId;
        var nearPoint = corner.Position + new Vector3(3, 0, 3) * NavigationGraphs.Spacing;
        _near = nodes.Take(_island).OrderBy(n => Vector3.DistanceSquared(n.Position, nearPoint)).First().NodeId;
        foreach (var goal in new[] { _near, _far })
        {
            if (!_graph.Pathfinder.GetPath(_start, goal, _path)) throw new InvalidOperationException($"{Shape} {Nodes}: no path {_start} -> {goal}");
        }
        if (_graph.Pathfinder.GetPath(_start, _island, _path)) throw new InvalidOperationException("the island is reachable");
    }

    [Benchmark]
    public bool Near() => _graph.Pathfinder.GetPath(_start, _near, _path);

    [Benchmark]
    public bool Far() => _graph.Pathfinder.GetPath(_start, _far, _path);

    [Benchmark]
    public bool Unreachable() => _graph.Pathfinder.GetPath(_start, _island, _path);
}
