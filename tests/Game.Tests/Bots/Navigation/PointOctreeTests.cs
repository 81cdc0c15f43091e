/*
 * Tests a point octree mainly by comparing it with a dictionary of the same points.
 * AssertQueriesMatch asks the tree and then BruteForce for the same centre and radius, and expects
 * the same set. The dictionary must be changed along with each add or move, or the comparison
 * means nothing. Seeded random data covers growth, ties and moves, while the smaller tests fix
 * single rules such as when a cell splits, which child takes a point and what is refused.
 */
using System.Numerics;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>The point octree's radius query agrees with a scan of every point, before and after points move.</summary>
public sealed class PointOctreeTests
{
    /// <summary>
    /// Has no equality of its own, so items are told apart by reference. That lets them serve as
    /// dictionary keys, and ToString makes a failed query readable.
    /// </summary>
    private sealed class Item(int id)
    {
        public int Id { get; } = id;

        public override string ToString() => $"item {Id}";
    }

    private static Vector3 RandomPoint(Random random, float half) =>
        new((float)(random.NextDouble() * 2 - 1) * half, (float)(random.NextDouble() * 2 - 1) * half, (float)(random.NextDouble() * 2 - 1) * half);

    // Points on a 0.5 grid make exact ties and points at exactly the query radius common.
    private static Vector3 GridPoint(Random random, int cells) =>
        new(random.Next(-cells, cells + 1) * 0.5f, random.Next(-cells, cells + 1) * 0.5f, random.Next(-cells, cells + 1) * 0.5f);

    /// <summary>
    /// The edge counts as inside, and squared distances are compared so that no root is taken. This
    /// is the rule the tree is held to, so changing it here changes what the tests demand.
    /// </summary>
    private static HashSet<Item> BruteForce(Dictionary<Item, Vector3> points, Vector3 at, float radius) =>
        points.Where(p => Vector3.DistanceSquared(p.Value, at) <= radius * radius).Select(p => p.Key).ToHashSet();

    private static void AssertQueriesMatch(PointOctree<Item> tree, Dictionary<Item, Vector3> points, Random random, int queries, Func<Vector3> queryPoint)
    {
        var found = new List<Item>();
        for (var q = 0; q < queries; q++)
        {
            var at = queryPoint();
            // Radii run from 0 to 6 in steps of 0.5. They match the grid, so points at exactly the
            // radius turn up often, and radius 0 asks for the point itself.
            var radius = random.Next(0, 13) * 0.5f;
            var any = tree.GetNearbyNonAlloc(at, radius, found);
            var expected = BruteForce(points, at, radius);
            Assert.Equal(expected.Count > 0, any);
            // SetEquals ignores repeats, so an item reported twice would slip through without this
            // check.
            Assert.Equal(found.Count, found.Distinct().Count());
            Assert.True(expected.SetEquals(found), $"query at {at} radius {radius}: expected [{string.Join(", ", expected.OrderBy(i => i.Id))}], got [{string.Join(", ", found.OrderBy(i => i.Id))}]");
        }
    }

    [Theory]
    [InlineData(1, 200, false)]
    [InlineData(2, 1000, false)]
    [InlineData(3, 400, true)]
    [InlineData(4, 3000, true)]
    public void RadiusQuery_RandomPoints_MatchesBruteForce(int seed, int count, bool onGrid)
    {
        var random = new Random(seed);
        // Points reach well past the first root (side 50) so the root grows several times.
        var tree = new PointOctree<Item>(50, Vector3.Zero, 2);
        var points = new Dictionary<Item, Vector3>();
        for (var i = 0; i < count; i++)
        {
            // Grid points stay within 40 * 0.5 = 20 of the centre on each axis, inside the first
            // root's reach of 25. Scattered points go out to 70, so those rows are the ones that
            // make the root grow.
            var p = onGrid ? GridPoint(random, 40) : RandomPoint(random, 70);
            var item = new Item(i);
            Assert.True(tree.Add(item, p));
            points[item] = p;
        }
        Assert.Equal(count, tree.Count);
        AssertQueriesMatch(tree, points, random, 500, () => onGrid ? GridPoint(random, 44) : RandomPoint(random, 75));
        // Queries centred on stored points, the radius landing exactly on neighbours of the grid.
        var stored = points.Values.ToArray();
        AssertQueriesMatch(tree, points, random, 300, () => stored[random.Next(stored.Length)]);
    }

    [Theory]
    [InlineData(11, 300, 3f)]
    [InlineData(12, 300, 40f)]
    [InlineData(13, 800, 200f)]
    public void RadiusQuery_AfterMoves_FindsPointsAtTheirNewPlaces(int seed, int count, float moveReach)
    {
        var random = new Random(seed);
        var tree = new PointOctree<Item>(50, Vector3.Zero, 2);
        var points = new Dictionary<Item, Vector3>();
        for (var i = 0; i < count; i++)
        {
            var p = RandomPoint(random, 20);
            var item = new Item(i);
            tree.Add(item, p);
            points[item] = p;
        }
        // Several rounds of moves, some small (inside the cell), some across cells and some far outside the root.
        for (var round = 0; round < 4; round++)
        {
            foreach (var item in points.Keys.ToArray())
            {
                // About a third of the items stay put in each round, so points that did not move
                // are checked beside those that did.
                if (random.Next(3) == 0) continue;
                var p = points[item] + RandomPoint(random, moveReach);
                Assert.True(tree.Update(item, p));
                points[item] = p;
            }
            // An unchanged count shows that Update moves an entry and doesn't leave a second one
            // behind.
            Assert.Equal(count, tree.Count);
            AssertQueriesMatch(tree, points, random, 200, () => points.Values.ElementAt(random.Next(count)) + RandomPoint(random, 1));
        }
        var all = new List<OctreeObject<Item>>();
        tree.GetAll(all);
        Assert.Equal(count, all.Count);
        // Radius queries can't reveal a stale stored position in a cell nobody asked about, so the
        // entries themselves are compared with the dictionary as well.
        Assert.All(all, e => Assert.Equal(points[e.Obj], e.Pos));
    }

    [Fact]
    public void Update_FarOutsideTheRoot_GrowsAndKeepsTheNewPoint()
    {
        // The root reaches only 2 from the centre, so the new place at x 500 takes many doublings.
        var tree = new PointOctree<Item>(4, Vector3.Zero, 1);
        var a = new Item(0);
        var b = new Item(1);
        tree.Add(a, new Vector3(1, 1, 1));
        tree.Add(b, new Vector3(-1, 0, 0));
        var far = new Vector3(500, -300, 120);
        Assert.True(tree.Update(a, far));
        var found = new List<Item>();
        Assert.True(tree.GetNearbyNonAlloc(far, 0.01f, found));
        Assert.Equal([a], found);
        // The old place must be empty, because an entry left there would make the item answer from
        // two positions.
        Assert.False(tree.GetNearbyNonAlloc(new Vector3(1, 1, 1), 0.5f, found));
        Assert.True(tree.Root.Encapsulates(far));
    }

    [Fact]
    public void Update_OfAnObjectNeverAdded_IsRefused()
    {
        var tree = new PointOctree<Item>(10, Vector3.Zero, 1);
        tree.Add(new Item(0), Vector3.Zero);
        // An unknown object is refused and not added, so the count stays at 1.
        Assert.False(tree.Update(new Item(1), Vector3.One));
        Assert.Equal(1, tree.Count);
    }

    /// <summary>
    /// Half the side of 4 is 2. A minimum of 2 still allows the split because 2 isn't below it,
    /// while a minimum of 3 forbids it.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, false)]
    public void NinePointsInACellOfSide4_SplitUnlessHalfTheSideIsBelowTheMinimum(float minSize, bool splits)
    {
        var tree = new PointOctree<Item>(4, Vector3.Zero, minSize);
        // x runs from -1.5 to 1.3, so the nine points stay inside the root and growth plays no
        // part.
        for (var i = 0; i < 9; i++) tree.Add(new Item(i), new Vector3(-1.5f + i * 0.35f, 0.5f, 0.5f));
        Assert.Equal(splits, tree.Root.HasChildren);
        // A split hands the root's entries down to its children and leaves none behind.
        Assert.Equal(splits ? 0 : 9, tree.Root.Objects.Count);
    }

    /// <summary>
    /// The index is a sum: 1 for x above the centre, 2 for z above it and 4 for y below it. (1, -1,
    /// 1) gives 1 + 4 + 2 = 7, and a point on a plane adds nothing for that axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(0.001f, 0f, 0f, 1)]
    [InlineData(0f, -0.001f, 0f, 4)]
    [InlineData(0f, 0f, 0.001f, 2)]
    [InlineData(1f, -1f, 1f, 7)]
    public void BestFitChild_OnTheCentrePlanes_GoesLowXUpperYLowZ(float x, float y, float z, int child)
    {
        var node = new PointOctreeNode<Item>(4, 1, Vector3.Zero);
        Assert.Equal(child, node.BestFitChild(new Vector3(x, y, z)));
    }

    [Fact]
    public void Add_OutsideTheRoot_GrowsItToTwiceTheSideWithTheOldRootAsAChild()
    {
        var tree = new PointOctree<Item>(4, Vector3.Zero, 1);
        tree.Add(new Item(0), new Vector3(1, 1, 1));
        var oldRoot = tree.Root;
        // x 3 lies past the root's edge at 2 but within 4, so a single doubling is enough.
        tree.Add(new Item(1), new Vector3(3, 0.5f, 0.5f));
        Assert.Equal(8f, tree.Root.SideLength);
        Assert.Contains(oldRoot, tree.Root.Children);
        Assert.Equal(2, tree.Count);
    }

    [Fact]
    public void Add_OfANonFinitePoint_IsRefusedWithAnError()
    {
        using var log = new RecordingLogSink();
        var tree = new PointOctree<Item>(4, Vector3.Zero, 1);
        // A NaN coordinate fails every range comparison, so no amount of growth would make the
        // root contain the point. It has to be refused up front.
        Assert.False(tree.Add(new Item(0), new Vector3(float.NaN, 0, 0)));
        Assert.Equal(0, tree.Count);
        Assert.Contains(log.Errors, m => m.Contains("Aborted Add operation"));
    }

    [Fact]
    public void Remove_TakesTheEntryOut()
    {
        var tree = new PointOctree<Item>(10, Vector3.Zero, 1);
        var items = Enumerable.Range(0, 20).Select(i => new Item(i)).ToArray();
        foreach (var item in items) tree.Add(item, new Vector3(item.Id * 0.2f, 0, 0));
        Assert.True(tree.Remove(items[5]));
        Assert.False(tree.Remove(items[5]));
        var found = new List<Item>();
        // The items lie between x 0 and 3.8, so a radius of 100 takes in whatever is left.
        tree.GetNearbyNonAlloc(Vector3.Zero, 100, found);
        Assert.Equal(19, found.Count);
        Assert.DoesNotContain(items[5], found);
        Assert.Equal(19, tree.Count);
    }
}
