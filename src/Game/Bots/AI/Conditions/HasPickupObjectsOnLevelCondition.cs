using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>Refreshes the bot's node, then: a weapon prop can be picked up and the bot stands on the graph (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class HasPickupObjectsOnLevelCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller)
    {
        controller.RefreshNodeIndex();
        return (controller.HasPickup() && controller.Data.NodeIndex != -1) ^ invertCondition;
    }
}
