using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>
/// Nobody within the radius but somebody somewhere: a random living, not climbing other fighter becomes the target
/// fighter and its body point the attack target. With a fighter inside the radius it is false and changes nothing.
/// </summary>
[BotBehaviourKind]
public sealed class NoTargetsInRadiusCondition : Condition
{
    /// <summary>Default value: 5.</summary>
    [DataField]
    public float radius = 5f;

    public override bool CheckCondition(StateController controller)
    {
        if (controller.HasEnemyInRadius(radius, out _)) return false;
        if (controller.GetRandomCharacter() is not { } character) return false;
        controller.Data.TargetCharacter = character;
        controller.Data.AttackTarget = character.BodyProvider;
        return true;
    }
}
