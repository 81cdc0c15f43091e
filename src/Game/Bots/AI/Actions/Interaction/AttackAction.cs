using System.Numerics;
using Engine.Json;
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>
/// Closes in on the attack target and strikes it: every frame the bot walks at it while farther than
/// <see cref="ApproachDistance"/> and looks at it; a strike cycle (wait, strike, wait) runs one at a time under
/// <see cref="AIBehaviourData.IsAttackInProgress"/>. Leaving the state cancels a cycle that has not struck yet, so a
/// quick re-entry cannot strike twice.
/// </summary>
[BotBehaviourKind]
public sealed class AttackAction : BaseAction
{
    /// <summary>The default of <see cref="beforeAttackDelayMs"/>.</summary>
    public const int BeforeAttackDelayMs = 500;

    /// <summary>The default of <see cref="afterAttackDelayMs"/>.</summary>
    public const int AfterAttackDelayMs = 500;

    /// <summary>Wait from the start of a cycle to its strike, ms. Default value: 500.</summary>
    [DataField]
    [DataRange(0, 10000)]
    public int beforeAttackDelayMs = BeforeAttackDelayMs;

    /// <summary>
    /// Wait from the strike to the end of the cycle, ms. Default value: 500. With both waits at their defaults a bot
    /// strikes once a second, so of a fighter that takes four blows to knock out (each blow's damage fading after 3 s)
    /// the fourth lands at best as the first fades; a harder bot strikes at its strike's own pace.
    /// </summary>
    [DataField]
    [DataRange(0, 10000)]
    public int afterAttackDelayMs = AfterAttackDelayMs;

    /// <summary>
    /// 3D distance from the bot's body point to the target beyond which the bot walks at it, m; it should lie within
    /// the reach of the fighter's strikes. Default value: 2.
    /// </summary>
    [DataField]
    [DataRange(0, 100)]
    public float approachDistance = 2f;

    /// <summary>Scale of the approach move vector.</summary>
    public const float ApproachSpeed = 0.7f;

    public override void OnEnter(StateController controller)
    {
        controller.inputState.move = Vector3.Zero;
    }

    public override void Tick(StateController controller)
    {
        if (controller.IsFaint || controller.inputState.isClimbing) return;
        var data = controller.Data;
        if (!data.HasAttackTarget) return;
        var target = data.AttackTarget!.Position;
        var body = InteractionMoves.BodyPoint(controller);
        controller.inputState.move = Vector3.Distance(body, target) > approachDistance
            ? InteractionMoves.Toward(body, target, ApproachSpeed)
            : Vector3.Zero;
        controller.inputState.lookPos = target;
        if (data.IsAttackInProgress) return;
        var cycle = controller.Scheduler.Rent<StrikeCycle>();
        cycle.Before = beforeAttackDelayMs;
        cycle.After = afterAttackDelayMs;
        controller.Scheduler.Start(controller, this, cycle);
    }

    public override void OnExit(StateController controller)
    {
        controller.inputState.actionIndex = 0;
        controller.Scheduler.Cancel(controller, this);
        controller.Data.IsAttackInProgress = false;
    }

    // Busy, wait, strike, wait; not busy however it ends.
    private sealed class StrikeCycle : BotCycle
    {
        public int Before { get; set; }

        public int After { get; set; }

        protected override BotWait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    Controller.Data.IsAttackInProgress = true;
                    return BotWait.Ms(Before);
                case 1:
                    Controller.userController?.TryAttack();
                    return BotWait.Ms(After);
                default:
                    return null;
            }
        }

        protected override void CleanUp() => Controller.Data.IsAttackInProgress = false;
    }
}
