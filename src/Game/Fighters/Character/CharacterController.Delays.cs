
namespace Game.Fighters.Character;

// The delayed steps that come with every blow, bump and press, kept from allocating: their actions are delegates
// made once, a step kept in a field is armed again once it has run or been cancelled, and the per-blow ones come
// from the spares of the fighter's step list.
public partial class CharacterController
{
    private DelayedStep? _ownRepulsion;
    private DelayedStep? _ownResetOtherHit;

    private Action? _endRepulsion;
    private Action? _resetOtherHit;

    /// <summary>
    /// The fighter is out of play (its match is over, its bodies out of the physics world): a running strike window
    /// closes now, every delayed step still waiting is cancelled, and the wind-ups and throw they would have finished
    /// no longer block the action button. What the fighter holds stays where it is.
    /// </summary>
    public void CancelPendingSteps()
    {
        StopAttack();
        _delays.CancelAll();
        Weapons.pickUpWeaponCoroutine = null;
        Carrier.ForgetPendingSteps();
    }

    /// <summary>
    /// <paramref name="action"/> after <paramref name="delay"/> seconds on the step kept in <paramref name="own"/>, armed
    /// again when it is free; while it still waits (an overlap) the new wait gets a step of its own.
    /// </summary>
    internal DelayedStep ActionWithDelay(ref DelayedStep? own, float delay, Action action)
    {
        if (own is { IsPending: false }) return _delays.Reschedule(own, Time.GameTime, delay, action);
        var step = ActionWithDelay(delay, action);
        own ??= step;
        return step;
    }

    /// <summary>A step nobody keeps after it runs: taken from the spares, handed to <paramref name="action"/>.</summary>
    internal DelayedStep SpareWithDelay(float delay, Action<DelayedStep> action, float amount = 0f) =>
        _delays.Schedule(Time.GameTime, delay, action, amount);

    private void EndRepulsion()
    {
        repulsionOnImpactCoroutine = null;
        if (userControl is not null) Record.hitAnotherPlayer = false;
    }

    private void ResetOtherHit()
    {
        delayedResetOtherHitCoroutine = null;
        if (userControl is not null) Record.otherHittedBody = null;
    }
}
