using System.Numerics;
using Engine.Scenes;

namespace Game.Bots.Navigation;

/// <summary>
/// A walkable point of an arena's navigation graph. It either stands at a fixed world position or rides on a scene
/// object (<see cref="Parent"/>), its position then being local to that object, so nodes on moving parts follow them.
/// </summary>
public sealed class PathfinderNode : IPathfinderNode
{
    private readonly List<NodeEdge> _edges = new();

    /// <summary>The foot of the node's box, relative to the node. Default value: 0.</summary>
    public Vector3 center;

    /// <summary>The height of the node's box, metres. Default value: 2.5.</summary>
    public float height = NodeBox.DefaultHeight;

    /// <summary>The box's corner of least x and z, relative to <see cref="center"/> (its y is not used). Default value: (−1, 0, −1).</summary>
    public Vector3 bottomLeft = NodeBox.DefaultBottomLeft;

    /// <summary>The box's corner of greatest x and z, relative to <see cref="center"/> (its y is not used). Default value: (1, 0, 1).</summary>
    public Vector3 topRight = NodeBox.DefaultTopRight;

    /// <summary>The node's index in its graph's list; −1 until the graph numbers it.</summary>
    public int nodeId = -1;

    /// <summary>The node touches a jump link.</summary>
    public bool jump;

    /// <summary>The node is a climbing node (a wall foot or top).</summary>
    public bool climb;

    /// <summary>The node is about to go dead; searches no longer enter it.</summary>
    public bool prepareToDead;

    /// <param name="position">World position, or the position local to <paramref name="parent"/> when one is given.</param>
    /// <param name="parent">The object the node rides on; none for a fixed node.</param>
    public PathfinderNode(Vector3 position, Transform? parent = null)
    {
        LocalPosition = position;
        Parent = parent;
    }

    /// <summary>The object the node rides on, or null.</summary>
    public Transform? Parent { get; }

    /// <summary>The authored position: world for a fixed node, local to <see cref="Parent"/> otherwise.</summary>
    public Vector3 LocalPosition { get; set; }

    public Vector3 Position => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);

    /// <summary>The facing of the object the node rides on; +Z for a fixed node.</summary>
    public Vector3 Forward => Parent?.Forward ?? Vector3.UnitZ;

    public IReadOnlyList<NodeEdge> Edges => _edges;

    /// <summary>The middle of the node's box relative to the node: <see cref="center"/> raised by half the <see cref="height"/>.</summary>
    public Vector3 ColliderCenter => center + new Vector3(0f, height * 0.5f, 0f);

    /// <summary>The size of the node's box: its width along x, its <see cref="height"/>, its depth along z.</summary>
    public Vector3 ColliderSize => new(topRight.X - bottomLeft.X, height, topRight.Z - bottomLeft.Z);

    /// <summary>The node's box as authored.</summary>
    public NodeBox Box
    {
        get => new(center, height, bottomLeft, topRight);
        set
        {
            center = value.Center;
            height = value.Height;
            bottomLeft = value.BottomLeft;
            topRight = value.TopRight;
        }
    }

    /// <summary>The links leaving this node, for a loop that must not go through the list's interface.</summary>
    internal ReadOnlySpan<NodeEdge> EdgeSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_edges);

    public int NodeId
    {
        get => nodeId;
        set => nodeId = value;
    }

    /// <summary>False for a dead node: it is neither searched through nor walked to. Default value: true.</summary>
    public bool IsLive { get; set; } = true;

    public bool PrepareToDead
    {
        get => prepareToDead;
        set => prepareToDead = value;
    }

    /// <summary>Whether the ground ends within reach of the node, once <see cref="GroundProbe"/> has looked; null before.</summary>
    public bool? NearDrop { get; internal set; }

    /// <summary>The node rides on a moving part watched by a <see cref="DynamicZone"/>: its links' lengths are never cached.</summary>
    public bool InDynamicZone { get; internal set; }

    public void AddEdge(NodeEdge edge)
    {
        ArgumentNullException.ThrowIfNull(edge);
        if (edge.from != this) throw new ArgumentException($"the link {edge} does not leave node {nodeId}; add it to its own start node", nameof(edge));
        _edges.Add(edge);
    }

    /// <summary>Adds a link from this node to <paramref name="other"/> and returns it.</summary>
    public NodeEdge LinkTo(PathfinderNode other, bool jump = false, bool climb = false)
    {
        var edge = new NodeEdge(this, other, jump, climb);
        _edges.Add(edge);
        return edge;
    }

    /// <summary>Every link of this node gets <see cref="NodeEdge.IsLive"/> = its squared length is at most <paramref name="distance"/>².</summary>
    public void CheckOutDistance(float distance)
    {
        var limit = distance * distance;
        for (var i = 0; i < _edges.Count; i++) _edges[i].IsLive = _edges[i].SqrDistance <= limit;
    }

    /// <summary>
    /// True when a jump link joins this live node and <paramref name="otherNode"/> (in either direction, among this
    /// node's links); <paramref name="hasSimpleEdge"/> tells whether a link with neither jump nor climb mark joins them too.
    /// </summary>
    public bool JumpEdgeWith(PathfinderNode? otherNode, out bool hasSimpleEdge)
    {
        hasSimpleEdge = false;
        if (otherNode is null || !IsLive) return false;
        var found = false;
        for (var i = 0; i < _edges.Count; i++)
        {
            var edge = _edges[i];
            // Every own link starts here, so asked about itself a node counts only links back to itself.
            if (edge.to != otherNode && (edge.from != otherNode || otherNode == this)) continue;
            if (edge.jump) found = true;
            else if (!edge.climb) hasSimpleEdge = true;
        }
        return found;
    }

    /// <summary>
    /// True for a raised node of a take-off chain (the take-off or the landing node, 1.8 m above the ground): it has
    /// links and every one of them is a jump link. No bot stands on it, so a walk that ends there leaves the bot
    /// standing below, never counting as arrived.
    /// </summary>
    public bool IsRaised()
    {
        if (_edges.Count == 0) return false;
        for (var i = 0; i < _edges.Count; i++)
        {
            if (!_edges[i].jump) return false;
        }
        return true;
    }

    /// <summary>
    /// True when live walking links leave this node in each of the eight compass directions (45° sectors): the
    /// ground goes on all round. A node at a rim, on a bridge or beside a wall lacks some direction.
    /// </summary>
    public bool IsOpenAllRound()
    {
        var sectors = 0;
        var from = Position;
        for (var i = 0; i < _edges.Count; i++)
        {
            var edge = _edges[i];
            if (edge.jump || edge.climb || !edge.IsLive || !edge.to.IsLive) continue;
            var offset = edge.to.Position - from;
            if (offset.X * offset.X + offset.Z * offset.Z < 1e-8f) continue;
            var sector = (int)MathF.Floor((MathF.Atan2(offset.Z, offset.X) + MathF.PI) / (MathF.PI / 4f) + 0.5f) % 8;
            sectors |= 1 << sector;
        }
        return sectors == 0xFF;
    }

    public override string ToString() => $"node {nodeId} at {Position}{(IsLive ? "" : " dead")}{(prepareToDead ? " dying" : "")}";
}
