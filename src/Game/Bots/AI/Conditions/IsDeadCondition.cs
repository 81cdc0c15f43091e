using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot's record says it is dead (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class IsDeadCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller) => controller.inputState.dead ^ invertCondition;
}
