/*
 * Checks a node's box in three ways: its derived measures, which points it holds, and whether
 * Build passes a record's box on to the node. Corners are given relative to the node, while
 * Contains takes world points, so the expected values depend on the node's position.
 */
using System.Numerics;
using Game.Bots.Navigation;
using Game.Bots.Navigation.Data;

namespace Game.Tests.Bots.Navigation;

/// <summary>A node's box: its measures, what it holds, and the box a graph file gives reaching the built node.</summary>
public sealed class PathfindingBoxColliderTests
{
    // A box lifted 0.5 m off the node, 2 m high, reaching 2 m west and 0.5 m east, 1 m either way along z.
    private static PathfinderNode Node() => new(new Vector3(10, 1, -4))
    {
        Box = new NodeBox(new Vector3(0, 0.5f, 0), 2f, new Vector3(-2, 0, -1), new Vector3(0.5f, 0, 1)),
    };

    [Fact]
    public void DefaultBox_IsTwoMetresSquareAndTwoAndAHalfHigh_StandingOnTheNode()
    {
        var node = new PathfinderNode(new Vector3(3, 2, 1));
        var box = new PathfindingBoxCollider(node);

        Assert.True(node.Box.IsDefault);
        Assert.Equal(new Vector3(0, 1.25f, 0), node.ColliderCenter);
        Assert.Equal(new Vector3(2, 2.5f, 2), node.ColliderSize);
        Assert.Equal(new Vector3(3, 3.25f, 1), box.Center);
        // Reach is measured in the ground plane: the corner is 1 away along x and 1 along z, and
        // the height plays no part.
        Assert.Equal(MathF.Sqrt(2f), node.Box.Reach, 5);
    }

    /// <summary>
    /// From a node at (10, 1, -4) the box spans x 8 to 10.5, y 1.5 to 3.5 and z -5 to -3. Points on
    /// a face count as inside.
    /// </summary>
    [Theory]
    [InlineData("the node's own point is below the lifted box", 10f, 1f, -4f, false)]
    [InlineData("just above the node, inside", 10f, 1.6f, -4f, true)]
    [InlineData("the far west face", 8f, 2f, -4f, true)]
    [InlineData("past the west face", 7.9f, 2f, -4f, false)]
    [InlineData("past the short east side", 10.6f, 2f, -4f, false)]
    [InlineData("the top face", 10f, 3.5f, -3f, true)]
    [InlineData("above the top", 10f, 3.6f, -4f, false)]
    [InlineData("past the z side", 10f, 2f, -2.9f, false)]
    public void Contains_GoesByTheAuthoredCorners(string where, float x, float y, float z, bool inside)
    {
        Assert.True(inside == new PathfindingBoxCollider(Node()).Contains(new Vector3(x, y, z)), where);
    }

    [Fact]
    public void AnUnevenBox_ReachesAsFarAsItsFarthestCorner()
    {
        // The farthest corner is 2 west and 1 along z, so the reach is the root of 4 + 1.
        Assert.Equal(MathF.Sqrt(5f), Node().Box.Reach, 5);
        Assert.Equal(new Vector3(2.5f, 2f, 2f), Node().ColliderSize);
    }

    [Fact]
    public void ABuiltGraph_GivesEachNodeTheBoxOfItsRecord()
    {
        var box = new NodeBox(Vector3.Zero, 1f, new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f));
        var file = new NavGraphFile("a", [new NavNodeRecord(Vector3.Zero, null, false, false, []), new NavNodeRecord(Vector3.One, null, false, false, []) { Box = box }], []);

        // The resolver finds no objects, which does no harm as neither record names a parent. Any
        // reported error fails the test.
        var (nodes, _) = PathfinderGraph.Build(file, _ => null, (field, message) => Assert.Fail($"{field}: {message}"));

        Assert.True(nodes[0].Box.IsDefault);
        Assert.Equal(box, nodes[1].Box);
        // The given box ends at y 2, whereas the default one would reach 3.5 and hold this point.
        Assert.False(new PathfindingBoxCollider(nodes[1]).Contains(new Vector3(1, 2.1f, 1)));
    }
}
