using System.Numerics;
using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>The node the bot heads for lies within the radius of the bot (inverted: beyond it). With no node to head for it is true (inverted: false); with a node id no node bears, false (inverted: true).</summary>
[BotBehaviourKind]
public sealed class HasDestructibleInAttackRadiusCondition : Condition
{
    /// <summary>Metres. No default.</summary>
    [DataField, DataRequired]
    public float radius;

    /// <summary>Negates the test. Default value: false.</summary>
    [DataField]
    public bool invertCondition;

    public override bool CheckCondition(StateController controller)
    {
        var data = controller.Data;
        if (data.FollowNodeIndex == -1) return !invertCondition;
        if (data.GetPositionByNodeId(controller.BotManager, data.FollowNodeIndex) is not { } point) return invertCondition;
        return (Vector3.Distance(point, controller.Position) <= radius) ^ invertCondition;
    }
}
