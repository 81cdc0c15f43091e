using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>Refreshes the bot's node, then: something is left to smash and the bot stands on the graph (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class HasDestructibleObjectsOnLevelCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller)
    {
        controller.RefreshNodeIndex();
        return (controller.HasDestructible() && controller.Data.NodeIndex != -1) ^ invertCondition;
    }
}
