using System.Numerics;

namespace Game.Bots.Navigation;

/// <summary>A walkable point of the navigation graph as the path search sees it.</summary>
public interface IPathfinderNode
{
    /// <summary>The node's current world position (it follows the object it rides on).</summary>
    Vector3 Position { get; }

    /// <summary>The links leaving this node, in authored order.</summary>
    IReadOnlyList<NodeEdge> Edges { get; }

    void AddEdge(NodeEdge edge);

    /// <summary>The node's index in its graph's list; −1 until the graph numbers it.</summary>
    int NodeId { get; set; }

    /// <summary>False for a dead node: it is neither searched through nor walked to.</summary>
    bool IsLive { get; }

    /// <summary>The node is about to go dead: searches no longer enter it.</summary>
    bool PrepareToDead { get; }
}
