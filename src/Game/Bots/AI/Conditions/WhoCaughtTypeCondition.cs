using Engine.Json;
using Game.Bots.AI.Behaviour;
using Game.Fighters.Character;
using Game.Fighters.Controllers;

namespace Game.Bots.AI.Conditions;

/// <summary>
/// The fighter that carries the bot (or last threw it, until it regains balance) is of <see cref="characterType"/>
/// (inverted: of another type); with no carrier the answer is the inversion flag. A carrier with a body point and a
/// fighter controller becomes the bot's target.
/// </summary>
[BotBehaviourKind]
public sealed class WhoCaughtTypeCondition : Condition
{
    /// <summary>Default value: Player.</summary>
    [DataField]
    public CharacterType characterType;

    /// <summary>Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller)
    {
        if (controller.WhoCaught is not { IsDestroyed: false } carrier) return invertCondition;
        var fighter = carrier.GetComponentInParent<BaseCharacterController>();
        var body = fighter?.BodyProvider;
        if (fighter is not null && body is not null)
        {
            controller.Data.AttackTarget = body;
            controller.Data.TargetCharacter = fighter;
        }
        var type = fighter?.CharacterType ?? carrier.CharacterInfo?.CharacterType;
        return (type == characterType) ^ invertCondition;
    }
}
