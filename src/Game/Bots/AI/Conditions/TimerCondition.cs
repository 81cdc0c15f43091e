using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>Advances the state timer by the frame's time, then: has the bot been in its state for at least the duration? (Asked only when reached, so it counts only the frames it is asked in.)</summary>
[BotBehaviourKind]
public sealed class TimerCondition : Condition
{
    /// <summary>Seconds. Default value: 5.</summary>
    [DataField]
    public float duration = 5f;

    public override bool CheckCondition(StateController controller)
    {
        controller.stateTimeElapsed += controller.DeltaTime;
        return controller.stateTimeElapsed >= duration;
    }
}
