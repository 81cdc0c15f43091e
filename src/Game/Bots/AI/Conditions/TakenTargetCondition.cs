using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot has finished a grab and now carries something.</summary>
[BotBehaviourKind]
public sealed class TakenTargetCondition : Condition
{
    public override bool CheckCondition(StateController controller) =>
        !controller.Data.TakingTargetInProcess && controller.inputState.attachedObject;
}
