using System.Numerics;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Picks up the bot's pick-up target: it walks to the prop until within <see cref="ReachDistance"/>, then runs one
/// press cycle at a time (under <see cref="AIBehaviourData.IsPickupInProgress"/>): face it, wait, stop, press, wait,
/// forget the target. A bot that already holds a prop, or a prop that can no longer be picked up, drops the target and
/// the follow node. Leaving the state cancels a pending cycle.
/// </summary>
[BotBehaviourKind]
public sealed class PickupTargetAction : BaseAction
{
    /// <summary>Wait from the start of a cycle to its press, ms.</summary>
    public const int BeforePickupDelayMs = 200;

    /// <summary>Wait from the press to the end of the cycle, ms.</summary>
    public const int AfterPickupDelayMs = 500;

    /// <summary>Distance from the bot's body point to the prop (at that height) within which it presses, m.</summary>
    public const float ReachDistance = 1f;

    /// <summary>Scale of the approach move vector.</summary>
    public const float ApproachSpeed = 0.7f;

    public override void OnEnter(StateController controller)
    {
    }

    public override void Tick(StateController controller)
    {
        var data = controller.Data;
        if (controller.inputState.pickedUpProp || !data.HasPickupTarget || !data.PickupTarget!.CanPickup)
        {
            data.PickupTarget = null;
            data.FollowNodeIndex = -1;
            return;
        }
        // One press at a time: without this every frame in reach would start another cycle and press again.
        if (data.IsPickupInProgress) return;
        var body = InteractionMoves.BodyPoint(controller);
        var goal = InteractionMoves.AtHeightOf(data.PickupTarget.Transform.Position, body);
        if (Vector3.Distance(body, goal) > ReachDistance)
        {
            controller.inputState.move = InteractionMoves.Toward(body, goal, ApproachSpeed);
            return;
        }
        // Stopped here, not after the wait: the wait is spent turning to the prop, so its zone is in front at the press.
        controller.inputState.move = Vector3.Zero;
        controller.inputState.lookPos = goal;
        var cycle = controller.Scheduler.Rent<PressCycle>();
        cycle.Goal = goal;
        controller.Scheduler.Start(controller, this, cycle);
    }

    public override void OnExit(StateController controller)
    {
        controller.Scheduler.Cancel(controller, this);
        controller.Data.IsPickupInProgress = false;
    }

    // Busy, wait, stop, face the prop and press, wait, forget it; not busy however it ends.
    private sealed class PressCycle : BotCycle
    {
        public Vector3 Goal { get; set; }

        protected override BotWait? Step(int step)
        {
            var controller = Controller;
            switch (step)
            {
                case 0:
                    controller.Data.IsPickupInProgress = true;
                    return BotWait.Ms(BeforePickupDelayMs);
                case 1:
                    controller.inputState.move = Vector3.Zero;
                    controller.inputState.lookPos = Goal;
                    controller.TryDoAction(false);
                    return BotWait.Ms(AfterPickupDelayMs);
                case 2:
                    controller.Data.PickupTarget = null;
                    return null;
                default:
                    return null;
            }
        }

        protected override void CleanUp() => Controller.Data.IsPickupInProgress = false;
    }
}
