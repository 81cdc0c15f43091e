using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Support;
using Game.Bots.Navigation;

namespace Bench;

/// <summary>
/// A closest-node query (radius 1.5, the bots' own) at a random point of a grid graph, through the graph's octree,
/// beside a plain scan of every node; the query should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ClosestNodeBenchmarks
{
    private const int Points = 1024;
    private const float Radius = 1.5f;

    private PathfinderGraph _graph = null!;
    private readonly Vector3[] _points = new Vector3[Points];
    private int _next;

    [Params(100, 500, 2000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _graph = NavigationGraphs.Grid(Nodes);
        var random = new System.Random(3);
        var width = MathF.Sqrt(Nodes) * NavigationGraphs.Spacing;
        for (var i = 0; i < Points; i++)
            _points[i] = new Vector3(((float)random.NextDouble() - 0.5f) * width, (float)random.NextDouble() * 0.5f, ((float)random.NextDouble() - 0.5f) * width);
    }

    [Benchmark(Baseline = true)]
    public int Scan()
    {
        var at = _points[_next++ & (Points - 1)];
        var best = -1;
        var bestDistance = Radius * Radius;
        var nodes = _graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var d = Vector3.DistanceSquared(nodes[i].Position, at);
            if (d > bestDistance || (best >= 0 && d == bestDistance)) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    [Benchmark]
    public int Octree() => _graph.GetClosestNodeIndex(_points[_next++ & (Points - 1)], Radius);
}
