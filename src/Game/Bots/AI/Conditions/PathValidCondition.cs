using Game.Bots.Navigation;
using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>From the bot's node (as last refreshed) a path leads to the node it heads for (negated when inverted); without either node the answer is the inversion flag. The search fills this asset's own scratch list, never the bot's path.</summary>
[BotBehaviourKind]
public sealed class PathValidCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    private readonly List<PathEntry> _bufferPath = new();

    public override bool CheckCondition(StateController controller)
    {
        var data = controller.Data;
        if (data.FollowNodeIndex == -1 || data.NodeIndex == -1 || controller.BotManager.PathGraph is not { } graph) return invertCondition;
        return graph.Pathfinder.GetPath(data.NodeIndex, data.FollowNodeIndex, _bufferPath) ^ invertCondition;
    }
}
