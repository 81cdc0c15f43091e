using System.Numerics;
using Engine.Json;
using Game.Bots.AI.Conditions;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Movement;

/// <summary>
/// Walks the bot round the follow node: whenever it has no path it plans one to the node nearest the point of a
/// circle of <see cref="radius"/> that the patrol clock has reached (one lap per <see cref="patrolEndedCondition"/>'s duration).
/// </summary>
[BotBehaviourKind]
public sealed class CircleMoveAction : BaseAction
{
    /// <summary>Radius of the circle, metres. Default value: 2.</summary>
    [DataField]
    public float radius = 2f;

    /// <summary>The patrol's end; its duration is the time of one lap.</summary>
    [DataField]
    public PatrolEndedCondition? patrolEndedCondition;

    public override void OnEnter(StateController controller)
    {
    }

    public override void Tick(StateController controller)
    {
        if (controller.Data.HasPath) return;
        PlanCircleStep(controller);
    }

    public override void OnExit(StateController controller)
    {
    }

    /// <summary>The point of the circle round <paramref name="centre"/> that a patrol clock of <paramref name="patrolTime"/> has reached.</summary>
    public Vector3 CirclePoint(Vector3 centre, float patrolTime)
    {
        var duration = patrolEndedCondition?.Duration ?? 0f;
        var angle = duration > 0f ? Math.Clamp(patrolTime, 0f, duration) / duration * 2f * MathF.PI : 0f;
        return new Vector3(centre.X + MathF.Sin(angle) * radius, centre.Y, centre.Z + MathF.Cos(angle) * radius);
    }

    private void PlanCircleStep(StateController controller)
    {
        var data = controller.Data;
        var manager = controller.BotManager;
        data.RefreshNodeIndex(manager, controller.Position, PathPlanning.NodeDistance);
        if (data.NodeIndex == -1 || data.FollowNodeIndex == -1) return;
        if (data.GetPositionByNodeId(manager, data.FollowNodeIndex) is not { } centre) return;
        if (manager.PathGraph is not { } graph) return;
        var goal = graph.GetClosestNodeIndex(CirclePoint(centre, data.PatrolTime), PathPlanning.NodeDistance);
        if (goal == -1) return;
        data.PathIndex = 0;
        graph.Pathfinder.GetPath(data.NodeIndex, goal, data.Path);
    }
}
