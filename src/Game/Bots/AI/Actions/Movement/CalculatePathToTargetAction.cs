using Game.Bots.AI.Behaviour;
namespace Game.Bots.AI.Actions.Movement;

/// <summary>Plans a path to the node of the fighter the bot is after whenever the bot has none.</summary>
[BotBehaviourKind]
public sealed class CalculatePathToTargetAction : BaseAction
{
    public override void OnEnter(StateController controller)
    {
    }

    public override void Tick(StateController controller)
    {
        if (controller.Data.HasPath) return;
        PathPlanning.Plan(controller, controller.TargetNodeIndex);
    }

    public override void OnExit(StateController controller)
    {
    }
}
