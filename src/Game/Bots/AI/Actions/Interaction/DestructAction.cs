using System.Numerics;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Smashes the bot's destructible target: a cycle (under <see cref="AIBehaviourData.IsDestructing"/>) sets the approach
/// once, waits, stops and strikes, then waits again. A target that is gone or broken is dropped together with the
/// follow node, so the state's transitions move on. Leaving the state cancels a pending cycle.
/// </summary>
[BotBehaviourKind]
public sealed class DestructAction : BaseAction
{
    /// <summary>Wait from the start of a cycle to its strike, ms.</summary>
    public const int BeforeAttackDelayMs = 500;

    /// <summary>Wait from the strike to the end of the cycle, ms.</summary>
    public const int AfterAttackDelayMs = 500;

    /// <summary>Distance from the bot's body point to the object (at that height) beyond which it walks at it, m.</summary>
    public const float ApproachDistance = 1.5f;

    /// <summary>Scale of the approach move vector.</summary>
    public const float ApproachSpeed = 0.7f;

    public override void OnEnter(StateController controller)
    {
        controller.inputState.move = Vector3.Zero;
    }

    public override void Tick(StateController controller)
    {
        var data = controller.Data;
        if (!data.HasDestructibleTarget || !data.DestructibleTarget!.IsAlive)
        {
            data.FollowNodeIndex = -1;
            data.DestructibleTarget = null;
            return;
        }
        if (data.IsDestructing) return;
        var body = InteractionMoves.BodyPoint(controller);
        var goal = InteractionMoves.AtHeightOf(data.DestructibleTarget.Transform.Position, body);
        controller.inputState.move = Vector3.Distance(body, goal) > ApproachDistance
            ? InteractionMoves.Toward(body, goal, ApproachSpeed)
            : Vector3.Zero;
        controller.inputState.lookPos = goal;
        controller.Scheduler.Start<SmashCycle>(controller, this);
    }

    public override void OnExit(StateController controller)
    {
        controller.inputState.actionIndex = 0;
        controller.Scheduler.Cancel(controller, this);
        controller.Data.IsDestructing = false;
    }

    // Busy, wait, stop and strike, wait; not busy however it ends.
    private sealed class SmashCycle : BotCycle
    {
        protected override BotWait? Step(int step)
        {
            var controller = Controller;
            switch (step)
            {
                case 0:
                    controller.Data.IsDestructing = true;
                    return BotWait.Ms(BeforeAttackDelayMs);
                case 1:
                    controller.inputState.move = Vector3.Zero;
                    controller.inputState.actionIndex = 1;
                    controller.TryDoAction(true);
                    return BotWait.Ms(AfterAttackDelayMs);
                default:
                    return null;
            }
        }

        protected override void CleanUp() => Controller.Data.IsDestructing = false;
    }
}
