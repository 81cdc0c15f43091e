using System.Numerics;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Climbs the wall the bot hangs on to its top: while climbing, the move vector is <see cref="AIBehaviourData.ClimbDirection"/>
/// (read by the climber as x sideways, z upward), which starts as up plus a side and then, one change at a time
/// (under <see cref="AIBehaviourData.IsClimbingDirectionChanged"/>), becomes upward with a half side step that swaps
/// sides each time. Leaving the state cancels a pending change.
/// </summary>
[BotBehaviourKind]
public sealed class ClimbTopAction : BaseAction
{
    /// <summary>Wait from the start of a change to the new direction, ms.</summary>
    public const int BeforeDelayMs = 500;

    /// <summary>Wait from the new direction to the end of the change, ms.</summary>
    public const int AfterDelayMs = 200;

    public override void OnEnter(StateController controller)
    {
        controller.inputState.actionIndex = 0;
        controller.Data.ClimbDirection = Vector3.UnitY + GetSideDirection(controller.Data);
    }

    public override void Tick(StateController controller)
    {
        if (!controller.inputState.isClimbing) return;
        var data = controller.Data;
        controller.inputState.move = data.ClimbDirection;
        if (data.IsClimbingDirectionChanged) return;
        controller.Scheduler.Start<DirectionChange>(controller, this);
    }

    public override void OnExit(StateController controller)
    {
        controller.Scheduler.Cancel(controller, this);
        controller.Data.ClimbDirection = Vector3.Zero;
        controller.Data.IsClimbingDirectionChanged = false;
    }

    /// <summary>World right (1, 0, 0) when the next change goes right, else world left.</summary>
    public static Vector3 GetSideDirection(AIBehaviourData data) => data.IsClimbDirectionRight ? Vector3.UnitX : -Vector3.UnitX;

    // Pending, wait, new direction and side, wait; not pending however it ends.
    private sealed class DirectionChange : BotCycle
    {
        protected override BotWait? Step(int step)
        {
            var data = Controller.Data;
            switch (step)
            {
                case 0:
                    data.IsClimbingDirectionChanged = true;
                    return BotWait.Ms(BeforeDelayMs);
                case 1:
                    data.ClimbDirection = Vector3.UnitZ + GetSideDirection(data) * 0.5f;
                    data.IsClimbDirectionRight = !data.IsClimbDirectionRight;
                    return BotWait.Ms(AfterDelayMs);
                default:
                    return null;
            }
        }

        protected override void CleanUp() => Controller.Data.IsClimbingDirectionChanged = false;
    }
}
