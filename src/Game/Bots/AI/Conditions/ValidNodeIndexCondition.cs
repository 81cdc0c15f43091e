using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>Refreshes the bot's node, then: the bot stands on the graph (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class ValidNodeIndexCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller)
    {
        controller.RefreshNodeIndex();
        return (controller.Data.NodeIndex != -1) ^ invertCondition;
    }
}
