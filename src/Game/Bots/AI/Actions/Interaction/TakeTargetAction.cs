using System.Numerics;
using Game.Bots.AI.Behaviour;
using Game.Fighters.Character;
using Game.Fighters.Controllers;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Grabs the fainted fighter the bot goes for (<see cref="AIBehaviourData.TargetForTaking"/>): it runs at the fighter's
/// body point until within <see cref="ReachDistance"/>, then one grab cycle at a time (under
/// <see cref="AIBehaviourData.TakingTargetInProcess"/>): face it, wait, stop, face it again, press, wait, forget the
/// target, unless the press took nothing and the fighter still lies there free (then the next tick tries again).
/// Nothing while the bot already carries something. Leaving the state cancels a pending cycle.
/// </summary>
[BotBehaviourKind]
public sealed class TakeTargetAction : BaseAction
{
    /// <summary>Wait from the start of a cycle to its press, ms.</summary>
    public const int BeforeTakeDelayMs = 200;

    /// <summary>Wait from the press to the end of the cycle, ms.</summary>
    public const int AfterTakeDelayMs = 500;

    /// <summary>3D distance between the two body points within which the bot presses, m.</summary>
    public const float ReachDistance = 1f;

    /// <summary>Scale of the approach move vector.</summary>
    public const float ApproachSpeed = 1f;

    public override void OnEnter(StateController controller)
    {
    }

    public override void Tick(StateController controller)
    {
        var data = controller.Data;
        if (controller.inputState.attachedObject || !data.HasTakenTarget || data.TakingTargetInProcess) return;
        var target = data.TargetForTaking!;
        var body = InteractionMoves.BodyPoint(controller);
        var goal = BodyPointOf(target);
        if (Vector3.Distance(body, goal) > ReachDistance)
        {
            controller.inputState.move = InteractionMoves.Toward(body, goal, ApproachSpeed);
            return;
        }
        // Stopped here, not after the wait: the wait is spent turning to the fighter, so the grab zone is in front at the press.
        controller.inputState.move = Vector3.Zero;
        controller.inputState.lookPos = goal;
        var cycle = controller.Scheduler.Rent<GrabCycle>();
        cycle.Target = target;
        controller.Scheduler.Start(controller, this, cycle);
    }

    public override void OnExit(StateController controller)
    {
        controller.Scheduler.Cancel(controller, this);
        controller.Data.TakingTargetInProcess = false;
    }

    /// <summary>The bot's fighter carries something or is winding up a grab (its own record, not the bot's copy of a frame ago).</summary>
    private static bool IsHoldingOrTaking(StateController controller) =>
        controller.userController?.state.attachedObject == true || controller.Bot?.characterController?.Carrier.startAttachObject == true;

    /// <summary>A fainted fighter nobody carries: one a grab can still take.</summary>
    public static bool IsFreeToTake(CharacterController? target) => target is { IsDestroyed: false, IsFaint: true, IsCaught: false };

    /// <summary>The point bots aim at on the fighter of <paramref name="target"/>: its body point, else its own position.</summary>
    public static Vector3 BodyPointOf(CharacterController target)
    {
        var provider = (target.CharacterInfo as BaseCharacterController)?.BodyProvider
            ?? target.GetComponentInChildren<PlayerBodyProvider>();
        return provider?.Position ?? target.Transform.Position;
    }

    // Busy, wait, stop, face the fighter and press, wait, forget it; not busy however it ends.
    private sealed class GrabCycle : BotCycle
    {
        public CharacterController? Target { get; set; }

        protected override BotWait? Step(int step)
        {
            var controller = Controller;
            switch (step)
            {
                case 0:
                    controller.Data.TakingTargetInProcess = true;
                    return BotWait.Ms(BeforeTakeDelayMs);
                case 1:
                    controller.inputState.move = Vector3.Zero;
                    if (Target is { IsDestroyed: false } target) controller.inputState.lookPos = BodyPointOf(target);
                    // A press while carrying throws: once the grab has taken hold (or is winding up) there is none.
                    if (!IsHoldingOrTaking(controller)) controller.TryDoAction(false);
                    return BotWait.Ms(AfterTakeDelayMs);
                case 2:
                    // A press that took nothing (the grab zone was not in front yet) leaves the target for another
                    // try while it lies there free; forgetting it would leave the bot standing until the state times out.
                    if (controller.userController?.state.attachedObject == true || !IsFreeToTake(Target)) controller.Data.TargetForTaking = null;
                    return null;
                default:
                    return null;
            }
        }

        protected override void CleanUp() => Controller.Data.TakingTargetInProcess = false;

        protected override void Forget() => Target = null;
    }
}
