using System.Numerics;
using Game.Bots.AI.Behaviour;
using Game.Fighters.Character;
using Game.Fighters.Controllers;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Grabs the fainted fighter the bot goes for (<see cref="AIBehaviourData.TargetForTaking"/>): it runs at the fighter's
/// body point until within <see cref="ReachDistance"/>, then one grab cycle at a time (under
/// <see cref="AIBehaviourData.TakingTargetInProcess"/>): face it, wait, stop, face it again, press, wait, forget the
/// target. Nothing while the bot already carries something. Leaving the state cancels a pending cycle.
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
                    controller.TryDoAction(false);
                    return BotWait.Ms(AfterTakeDelayMs);
                case 2:
                    controller.Data.TargetForTaking = null;
                    return null;
                default:
                    return null;
            }
        }

        protected override void CleanUp() => Controller.Data.TakingTargetInProcess = false;

        protected override void Forget() => Target = null;
    }
}
