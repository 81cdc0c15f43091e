using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Movement;

/// <summary>Plans a path to the blackboard's follow node whenever the bot has none (on entry and every frame).</summary>
[BotBehaviourKind]
public sealed class CalculateFollowPathAction : BaseAction
{
    /// <summary>How far the bot's own node may be, metres. Default value: 1.5.</summary>
    [DataField]
    public float refreshNodeDistance = 1.5f;

    public override void OnEnter(StateController controller) => PlanWhenNoPath(controller);

    public override void Tick(StateController controller) => PlanWhenNoPath(controller);

    public override void OnExit(StateController controller)
    {
    }

    private void PlanWhenNoPath(StateController controller)
    {
        if (controller.Data.HasPath) return;
        PathPlanning.Plan(controller, controller.Data.FollowNodeIndex, refreshNodeDistance);
    }
}
