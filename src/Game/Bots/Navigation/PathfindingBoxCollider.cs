using System.Numerics;

namespace Game.Bots.Navigation;

/// <summary>
/// The box collider of one navigation node, for the graph tooling: it finds the node whose box holds a point (what a
/// click on the drawn graph or a baked position lands in). Bots never use it.
/// </summary>
public sealed class PathfindingBoxCollider
{
    /// <summary>The node the box belongs to.</summary>
    public readonly PathfinderNode node;

    public PathfindingBoxCollider(PathfinderNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        this.node = node;
    }

    /// <summary>The middle of the box in the world (it follows the node on a moving part, which does not turn it).</summary>
    public Vector3 Center => node.Position + node.ColliderCenter;

    /// <summary>The box's width, height and depth.</summary>
    public Vector3 Size => node.ColliderSize;

    /// <summary>True when <paramref name="point"/> lies inside the box or on its faces.</summary>
    public bool Contains(Vector3 point)
    {
        // By the corners, so a box that is not even about its foot holds what it covers.
        var local = point - node.Position - node.center;
        return local.X >= node.bottomLeft.X && local.X <= node.topRight.X
            && local.Y >= 0f && local.Y <= node.height
            && local.Z >= node.bottomLeft.Z && local.Z <= node.topRight.Z;
    }
}
