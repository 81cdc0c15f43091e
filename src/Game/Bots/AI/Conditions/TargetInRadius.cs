using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>Whether the attack target lies within the radius equals isTrue.</summary>
[BotBehaviourKind]
public sealed class TargetInRadius : Condition
{
    /// <summary>Default value: 5.</summary>
    [DataField]
    public float radius = 5f;

    /// <summary>The answer wanted: true for "within", false for "outside or none". Default value: false.</summary>
    [DataField]
    public bool isTrue;

    public override bool CheckCondition(StateController controller) => controller.TargetInRadius(radius) == isTrue;
}
