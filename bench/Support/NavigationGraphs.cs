using System.Numerics;
using Game.Bots.Navigation;

namespace Bench.Support;

/// <summary>The graphs the navigation benchmarks search: a walkable grid and a scatter of random points.</summary>
public static class NavigationGraphs
{
    public const float Spacing = 1.2f;

    /// <summary>
    /// About <paramref name="count"/> nodes on a square grid 1.2 m apart, each linked both ways to its eight
    /// neighbours, plus one island node (no links) as an unreachable goal at the end of the list.
    /// </summary>
    public static PathfinderGraph Grid(int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var nodes = new List<PathfinderNode>();
        for (var z = 0; z < side; z++)
        for (var x = 0; x < side && nodes.Count < count; x++)
            nodes.Add(new PathfinderNode(new Vector3(x * Spacing - side * Spacing / 2, 0, z * Spacing - side * Spacing / 2)));
        for (var i = 0; i < nodes.Count; i++)
        {
            var (x, z) = (i % side, i / side);
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                var (nx, nz) = (x + dx, z + dz);
                var j = nz * side + nx;
                if (nx < 0 || nx >= side || nz < 0 || j >= nodes.Count || j < 0) continue;
                nodes[i].LinkTo(nodes[j]);
            }
        }
        nodes.Add(new PathfinderNode(new Vector3(0, 40, 0)));
        return PathfinderGraph.Create(nodes);
    }

    /// <summary>
    /// <paramref name="count"/> nodes scattered in a box about as wide as the grid of the same size (seeded), each
    /// linked both ways to its five nearest, plus one island node at the end of the list.
    /// </summary>
    public static PathfinderGraph Random(int count, int seed = 7)
    {
        var random = new System.Random(seed);
        var width = MathF.Sqrt(count) * Spacing;
        var nodes = Enumerable.Range(0, count)
            .Select(_ => new PathfinderNode(new Vector3(((float)random.NextDouble() - 0.5f) * width, (float)random.NextDouble(), ((float)random.NextDouble() - 0.5f) * width)))
            .ToList();
        foreach (var node in nodes)
        {
            foreach (var other in nodes.Where(n => n != node).OrderBy(n => Vector3.DistanceSquared(n.Position, node.Position)).Take(5))
            {
                if (node.Edges.All(e => e.to != other)) node.LinkTo(other);
                if (other.Edges.All(e => e.to != node)) other.LinkTo(node);
            }
        }
        nodes.Add(new PathfinderNode(new Vector3(0, 40, 0)));
        return PathfinderGraph.Create(nodes);
    }

    public static PathfinderGraph Make(string shape, int count) => shape == "Grid" ? Grid(count) : Random(count);
}
