using System.Numerics;
using Game.Bots.Navigation;
using Game.Bots.Roster;

namespace Game.Bots.AI;

public sealed partial class AIBehaviourData
{
    private readonly List<PathfinderNode> _liveNodes = new();

    /// <summary>The current path from the bot's node to its goal.</summary>
    public List<PathEntry> Path { get; set; } = new();

    /// <summary>The path node being walked to; null while the entry at <see cref="PathIndex"/> is a dead node.</summary>
    public PathfinderNode? CurrentNode { get; set; }

    /// <summary>The path is not empty and <see cref="PathIndex"/> lies inside it.</summary>
    public bool HasPath => Path.Count > 0 && PathIndex >= 0 && PathIndex < Path.Count;

    /// <summary>How many times a metre of height counts against a metre on the ground when finding the bot's node.</summary>
    public const float StandingHeightWeight = 3f;

    /// <summary>
    /// <see cref="NodeIndex"/> := the node of the arena's graph the bot stands on: the closest within
    /// <paramref name="distance"/> of its feet, height counting <see cref="StandingHeightWeight"/> times, so a bot
    /// below a ledge is not taken for standing on the node at the ledge's edge; −1 when none (or no graph).
    /// </summary>
    public void RefreshNodeIndex(BotManager botManager, Vector3 botPosition, float distance) =>
        NodeIndex = botManager.PathGraph?.GetStandingNode(botPosition, distance, StandingHeightWeight)?.NodeId ?? -1;

    public void ResetPath()
    {
        Path.Clear();
        PathIndex = 0;
    }

    /// <summary>The id of a live node a bot can stand on, drawn uniformly (graph order) with the arena's bot random stream; −1 when none is.</summary>
    public int GetRandomNodeId(BotManager botManager) => GetRandomNodeId(botManager, botManager.Random);

    /// <summary>
    /// The id of a live node drawn uniformly (graph order) with <paramref name="random"/>, leaving out the raised nodes
    /// of take-off chains (<see cref="PathfinderNode.IsRaised"/>): a bot sent to one would stand below it for good.
    /// −1 when there is none.
    /// </summary>
    public int GetRandomNodeId(BotManager botManager, Random random)
    {
        if (botManager.PathGraph is not { } graph) return -1;
        _liveNodes.Clear();
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].IsLive && !nodes[i].IsRaised()) _liveNodes.Add(nodes[i]);
        }
        if (_liveNodes.Count == 0) return -1;
        var id = _liveNodes[random.Next(0, _liveNodes.Count)].NodeId;
        _liveNodes.Clear();
        return id;
    }

    /// <summary>The position of the first node in graph order bearing <paramref name="nodeId"/>; null when none does (−1 included).</summary>
    public Vector3? GetPositionByNodeId(BotManager botManager, int nodeId)
    {
        if (botManager.PathGraph is not { } graph) return null;
        // Index loops here: these lookups run every frame for every bot, and a foreach would box the enumerator.
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].NodeId == nodeId) return nodes[i].Position;
        }
        return null;
    }

    /// <summary>The node of the path entry at <see cref="PathIndex"/> when it is live; null for a dead node. The caller keeps the index inside the path.</summary>
    public PathfinderNode? GetNextMovePoint(BotManager botManager)
    {
        if (botManager.PathGraph is not { } graph || !HasPath) return null;
        return graph.GetNode(Path[PathIndex].index) is { IsLive: true } node ? node : null;
    }
}
