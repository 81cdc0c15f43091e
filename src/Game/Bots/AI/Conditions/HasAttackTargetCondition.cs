using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot has both an attack target and a target fighter (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class HasAttackTargetCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller) =>
        (controller.Data.HasAttackTarget && AIBehaviourData.IsSet(controller.Data.TargetCharacter)) ^ invertCondition;
}
