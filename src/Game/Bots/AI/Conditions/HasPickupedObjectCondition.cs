using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>
/// The bot holds a weapon prop (inverted: holds none). Not inverted and true, it also drops its smash target: armed
/// bots go for fighters.
/// </summary>
[BotBehaviourKind]
public sealed class HasPickupedObjectCondition : Condition
{
    /// <summary>Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller)
    {
        var held = controller.inputState.pickedUpProp;
        if (invertCondition) return !held;
        if (held) controller.Data.DestructibleTarget = null;
        return held;
    }
}
