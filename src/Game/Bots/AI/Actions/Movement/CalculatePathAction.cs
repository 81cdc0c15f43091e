using Game.Bots.AI.Behaviour;
namespace Game.Bots.AI.Actions.Movement;

/// <summary>
/// Plans a path to the blackboard's follow node on entry and plans it afresh every <see cref="RefreshDelay"/> of game
/// time while the state runs.
/// </summary>
[BotBehaviourKind]
public sealed class CalculatePathAction : BaseAction
{
    /// <summary>Seconds of game time between two plans.</summary>
    public const float RefreshDelay = 0.35f;

    public override void OnEnter(StateController controller)
    {
        controller.inputState.actionIndex = 0;
        Replan(controller);
    }

    public override void Tick(StateController controller)
    {
        if (controller.GameTime >= controller.Data.PathRefreshTime) Replan(controller);
    }

    public override void OnExit(StateController controller)
    {
    }

    private static void Replan(StateController controller)
    {
        controller.ResetPath();
        PathPlanning.Plan(controller, controller.Data.FollowNodeIndex);
        controller.Data.PathRefreshTime = controller.GameTime + RefreshDelay;
    }
}
