using Game.Bots.AI.Behaviour;
using Game.Fighters.Controllers;

namespace Game.Bots.AI.Conditions;

/// <summary>
/// The bot has just struck a fighter (its record holds the other fighter's hit body): that fighter becomes its target
/// fighter and its body point the attack target.
/// </summary>
[BotBehaviourKind]
public sealed class HasAttackedEnemyCondition : Condition
{
    public override bool CheckCondition(StateController controller)
    {
        if (controller.inputState.otherHittedBody is not { IsDestroyed: false } body) return false;
        if (body.GetComponentInParent<BaseCharacterController>() is not { IsDestroyed: false } fighter) return false;
        controller.Data.TargetCharacter = fighter;
        controller.Data.AttackTarget = body as PlayerBodyProvider ?? fighter.BodyProvider;
        return true;
    }
}
