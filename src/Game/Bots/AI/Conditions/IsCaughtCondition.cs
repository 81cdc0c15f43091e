using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot's fighter is carried or gripped (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class IsCaughtCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller) => controller.IsCaught ^ invertCondition;
}
