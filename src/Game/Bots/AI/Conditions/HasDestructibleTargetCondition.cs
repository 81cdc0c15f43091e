using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot has an object to smash and a node to head for (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class HasDestructibleTargetCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller) =>
        (controller.Data.HasDestructibleTarget && controller.Data.FollowNodeIndex != -1) ^ invertCondition;
}
