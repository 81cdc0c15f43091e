using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>
/// Drops the bot's targets, then looks for a living, not climbing other fighter within the radius (a random one of
/// them); when there is one it becomes the target fighter and its body point the attack target.
/// </summary>
[BotBehaviourKind]
public sealed class HasCharacterInRadiusCondition : Condition
{
    /// <summary>Default value: 5.</summary>
    [DataField]
    public float radius = 5f;

    public override bool CheckCondition(StateController controller)
    {
        var data = controller.Data;
        data.TargetCharacter = null;
        data.AttackTarget = null;
        if (!controller.HasEnemyInRadius(radius, out var character) || character is null) return false;
        data.TargetCharacter = character;
        data.AttackTarget = character.BodyProvider;
        return true;
    }
}
