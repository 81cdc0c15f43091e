using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The patrol clock has reached the duration; the clock restarts as it fires.</summary>
[BotBehaviourKind]
public sealed class PatrolEndedCondition : Condition
{
    /// <summary>Seconds of one patrol (one full circle of a circling move). No default.</summary>
    [DataField, DataRequired]
    public float duration;

    public float Duration => duration;

    public override bool CheckCondition(StateController controller)
    {
        if (controller.Data.PatrolTime < duration) return false;
        controller.Data.PatrolTime = 0f;
        return true;
    }
}
