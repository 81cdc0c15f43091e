using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Throws what the bot carries, once per entry: with a follow node it first turns to it and waits
/// <see cref="Delay"/> ms, then presses (a press while carrying throws); without one it presses at once. Leaving the
/// state before the press cancels it.
/// </summary>
[BotBehaviourKind]
public sealed class ThrowTargetAction : BaseAction
{
    /// <summary>Wait between turning to the drop node and the press, ms.</summary>
    public const int Delay = 200;

    public override void OnEnter(StateController controller)
    {
        var data = controller.Data;
        if (data.FollowNodeIndex != -1 && data.GetPositionByNodeId(controller.BotManager, data.FollowNodeIndex) is { } drop)
        {
            controller.inputState.lookPos = drop;
            controller.Scheduler.Start<TurnAndThrow>(controller, this);
            return;
        }
        controller.TryDoAction(false);
    }

    public override void Tick(StateController controller)
    {
    }

    public override void OnExit(StateController controller)
    {
        controller.Scheduler.Cancel(controller, this);
    }

    // Wait while turning, then press.
    private sealed class TurnAndThrow : BotCycle
    {
        protected override BotWait? Step(int step)
        {
            if (step == 0) return BotWait.Ms(Delay);
            if (step == 1) Controller.TryDoAction(false);
            return null;
        }
    }
}
