using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>True while the bot carries nothing (its record's attached-object flag is clear).</summary>
[BotBehaviourKind]
public sealed class CanAttackCondition : Condition
{
    public override bool CheckCondition(StateController controller) => !controller.inputState.attachedObject;
}
