using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot is climbing, alive, and neither faint nor caught (negated when inverted).</summary>
[BotBehaviourKind]
public sealed class ClimbingCondition : Condition
{
    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller)
    {
        var record = controller.inputState;
        return (record.isClimbing && !record.dead && !controller.IsFaint && !controller.IsCaught) ^ invertCondition;
    }
}
