using Game.Bots.AI.Behaviour;
using Game.Fighters.Character;

namespace Game.Bots.AI.Conditions;

/// <summary>
/// The bot's target fighter is knocked out. Whenever the bot has an attack target, the target fighter's fighter
/// component becomes the one to grab (cleared when there is no target fighter).
/// </summary>
[BotBehaviourKind]
public sealed class TargetIsFallCondition : Condition
{
    public override bool CheckCondition(StateController controller)
    {
        var data = controller.Data;
        if (!data.HasAttackTarget) return false;
        var target = data.TargetCharacter is { IsDestroyed: false } character ? character : null;
        data.TargetForTaking = target?.characterController ?? target?.GetComponentInChildren<CharacterController>(includeInactive: true);
        return target is not null && target.IsFaint;
    }
}
