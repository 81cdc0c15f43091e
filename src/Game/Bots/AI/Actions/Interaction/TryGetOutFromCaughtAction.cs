using Game.Bots.AI.Behaviour;
using Game.Fighters.Input;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Struggles free of a carrier: one press cycle at a time (under <see cref="AIBehaviourData.GetOutFromCaughtInProgress"/>)
/// waits, presses with an all-false request unless the bot is dead, and waits again; a stay in the state makes at most
/// <see cref="MaxTries"/> presses (the count starts again on the next entry). Leaving the state cancels a pending press.
/// </summary>
[BotBehaviourKind]
public sealed class TryGetOutFromCaughtAction : BaseAction
{
    /// <summary>Presses per stay in the state.</summary>
    public const int MaxTries = 5;

    /// <summary>Wait from the start of a cycle to its press, ms.</summary>
    public const int TimeBeforeGetOut = 200;

    /// <summary>Wait from the press to the end of the cycle, ms.</summary>
    public const int TimeAfterGetOut = 500;

    private static readonly ActionData EscapePress = new(WithAttack: false, WithGrabAnimation: false, CanGrab: false);

    public override void OnEnter(StateController controller)
    {
    }

    public override void Tick(StateController controller)
    {
        var data = controller.Data;
        if (data.GetOutFromCaughtInProgress || data.GetOutFromCaughtTyCount >= MaxTries) return;
        data.GetOutFromCaughtTyCount++;
        controller.Scheduler.Start<EscapeCycle>(controller, this);
    }

    public override void OnExit(StateController controller)
    {
        controller.Scheduler.Cancel(controller, this);
        controller.Data.GetOutFromCaughtTyCount = 0;
        controller.Data.GetOutFromCaughtInProgress = false;
    }

    // Busy, wait, press unless dead, wait; not busy however it ends.
    private sealed class EscapeCycle : BotCycle
    {
        protected override BotWait? Step(int step)
        {
            var controller = Controller;
            switch (step)
            {
                case 0:
                    controller.Data.GetOutFromCaughtInProgress = true;
                    return BotWait.Ms(TimeBeforeGetOut);
                case 1:
                    if (!controller.inputState.dead) controller.TryDoAction(EscapePress);
                    return BotWait.Ms(TimeAfterGetOut);
                default:
                    return null;
            }
        }

        protected override void CleanUp() => Controller.Data.GetOutFromCaughtInProgress = false;
    }
}
