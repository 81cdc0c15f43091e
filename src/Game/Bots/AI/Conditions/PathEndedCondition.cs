using System.Numerics;
using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The bot has come within <see cref="distance"/> of the node it heads for (false with none).</summary>
[BotBehaviourKind]
public sealed class PathEndedCondition : Condition
{
    /// <summary>The default of <see cref="distance"/>, metres.</summary>
    public const float MIN_MOVE_DISTANCE = 1.5f;

    /// <summary>
    /// Metres from the node at which the path counts as walked; a state that must stand on the node itself (a throw
    /// from the drop node) asks for the walk's own reach. Default value: 1.5.
    /// </summary>
    [DataField]
    [DataRange(0, 100)]
    public float distance = MIN_MOVE_DISTANCE;

    public override bool CheckCondition(StateController controller)
    {
        var data = controller.Data;
        return data.GetPositionByNodeId(controller.BotManager, data.FollowNodeIndex) is { } point
               && Vector3.Distance(point, controller.Position) <= distance;
    }
}
