using System.Numerics;

namespace Game.Bots.Navigation;

/// <summary>
/// The box of ground a navigation node stands for: its foot <see cref="Center"/> relative to the node, its
/// <see cref="Height"/>, and the corners of least and greatest x and z (<see cref="BottomLeft"/>,
/// <see cref="TopRight"/>) relative to the foot. Only the graph tooling uses it; bots go by the node's position.
/// </summary>
public readonly record struct NodeBox(Vector3 Center, float Height, Vector3 BottomLeft, Vector3 TopRight)
{
    public const float DefaultHeight = 2.5f;

    public static readonly Vector3 DefaultBottomLeft = new(-1f, 0f, -1f);

    public static readonly Vector3 DefaultTopRight = new(1f, 0f, 1f);

    /// <summary>The box every node has unless its graph gives another: 2 m square, 2.5 m high, standing on the node.</summary>
    public static NodeBox Default => new(Vector3.Zero, DefaultHeight, DefaultBottomLeft, DefaultTopRight);

    /// <summary>True for the <see cref="Default"/> box.</summary>
    public bool IsDefault => this == Default;

    /// <summary>
    /// How far the box reaches from its node across the ground: the distance of its farthest corner in x and z. A
    /// graph keeps it within its range (<see cref="PathfinderGraph.maxRange"/>).
    /// </summary>
    public float Reach
    {
        get
        {
            var x = MathF.Max(MathF.Abs(Center.X + BottomLeft.X), MathF.Abs(Center.X + TopRight.X));
            var z = MathF.Max(MathF.Abs(Center.Z + BottomLeft.Z), MathF.Abs(Center.Z + TopRight.Z));
            return MathF.Sqrt(x * x + z * z);
        }
    }
}
