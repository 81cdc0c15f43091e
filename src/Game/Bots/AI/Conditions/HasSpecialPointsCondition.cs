using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>Without trueIfHas: picks a random live node to head for (−1 when none is live) and is true. With it: false, and changes nothing.</summary>
[BotBehaviourKind]
public sealed class HasSpecialPointsCondition : Condition
{
    /// <summary>Default value: false.</summary>
    [DataField]
    public bool trueIfHas;

    public override bool CheckCondition(StateController controller)
    {
        if (trueIfHas) return false;
        controller.Data.FollowNodeIndex = controller.Data.GetRandomNodeId(controller.BotManager, controller.Random);
        return true;
    }
}
