using Engine.Json;
using Game.Bots.AI.Behaviour;
using Game.Fighters.Character;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot has an attack target and its target fighter is of <see cref="targetType"/>.</summary>
[BotBehaviourKind]
public sealed class IsPlayerCondition : Condition
{
    /// <summary>Default value: Player.</summary>
    [DataField]
    public CharacterType targetType;

    public override bool CheckCondition(StateController controller) =>
        controller.Data.HasAttackTarget && controller.Data.TargetCharacter is { IsDestroyed: false } target && target.CharacterType == targetType;
}
