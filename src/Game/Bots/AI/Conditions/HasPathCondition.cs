using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot has a node to head for and a path it has not walked to the end.</summary>
[BotBehaviourKind]
public sealed class HasPathCondition : Condition
{
    public override bool CheckCondition(StateController controller) => controller.Data.FollowNodeIndex != -1 && controller.Data.HasPath;
}
