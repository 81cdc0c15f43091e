using System.Numerics;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot has come within 1.5 m of the node it heads for (false with none).</summary>
[BotBehaviourKind]
public sealed class PathEndedCondition : Condition
{
    /// <summary>Metres from the node at which the path counts as walked.</summary>
    public const float MIN_MOVE_DISTANCE = 1.5f;

    public override bool CheckCondition(StateController controller)
    {
        var data = controller.Data;
        return data.GetPositionByNodeId(controller.BotManager, data.FollowNodeIndex) is { } point
               && Vector3.Distance(point, controller.Position) <= MIN_MOVE_DISTANCE;
    }
}
