using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot's fighter is knocked out (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class FaintCurrentCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller) => controller.IsFaint ^ invertCondition;
}
