using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>
/// Compares how many other bots attack the bot's target fighter with <see cref="attackCount"/>; false without a
/// target fighter or with an operator value outside the list.
/// </summary>
[BotBehaviourKind]
public sealed class HasAttackCountCondition : Condition
{
    /// <summary>Default value: 2.</summary>
    [DataField]
    public int attackCount = 2;

    /// <summary>Default value: Less.</summary>
    [DataField]
    public Operator targetOperator;

    public override bool CheckCondition(StateController controller)
    {
        if (controller.Data.TargetCharacter is not { IsDestroyed: false } target) return false;
        var n = controller.CountTargetedTo(target);
        return targetOperator switch
        {
            Operator.Less => n < attackCount,
            Operator.Equals => n == attackCount,
            Operator.More => n > attackCount,
            Operator.LessOrEqual => n <= attackCount,
            Operator.MoreOrEquel => n >= attackCount,
            _ => false,
        };
    }
}
