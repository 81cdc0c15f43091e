using Game.Fighters.Input;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's action button: one press does the first thing that applies, handing it to the part it belongs to
/// (an escape press, the throw, a strike, a grab or pick-up wind-up, a climb, the grab animation), and the button's
/// next meaning (pick up or throw) is shown to the HUD. It owns that meaning; what a press does is the parts'.
/// </summary>
public sealed class FighterActionButton
{
    private readonly CharacterController _fighter;
    private PlayerState _state = PlayerState.PickUp;

    public FighterActionButton(CharacterController fighter)
    {
        _fighter = fighter;
    }

    /// <summary>What the button does next; a change is reported through the fighter's <see cref="CharacterController.OnStateChanged"/>.</summary>
    public PlayerState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            _fighter.RaiseStateChanged(value);
        }
    }

    private ref UserControlThirdPerson.State Record => ref _fighter.Record;

    /// <summary>
    /// One press. The first rule that applies decides: caught → escape press; balance lost → nothing; carrying → the
    /// throw (once); throw started → nothing; someone in reach → strike; a grab zone (with
    /// <see cref="ActionData.CanGrab"/>) → grab wind-up; a prop (with CanGrab) → pick-up wind-up; a climbing wall →
    /// climb; <see cref="ActionData.WithAttack"/> → strike; <see cref="ActionData.WithGrabAnimation"/> → grab animation.
    /// </summary>
    public void Press(ActionData actionData)
    {
        var f = _fighter;
        f.timeDoNothing = 0f;
        if (f.userControl is not { } control) return;
        if (f.Carry.isCaught)
        {
            f.EscapePress();
            return;
        }

        if (f.isLoseBalance) return;
        if (Record.attachedObject)
        {
            f.Carrier.PressThrow();
            return;
        }

        if (f.Carrier.isThrow) return;
        if (f.canAttackSomebody)
        {
            f.ProcessAttack();
            return;
        }

        if (actionData.CanGrab && control.CanAttachObject)
        {
            if (!f.Carrier.startAttachObject) f.Carrier.StartWindUp(control);
            return;
        }

        if (actionData.CanGrab && control.CanPickUpProps)
        {
            if (f.Weapons.pickUpWeaponCoroutine is null) f.Weapons.StartPickUpWindUp(control);
            return;
        }

        if (control.CanClimb && !f.Damage.isFaint && !Record.dead)
        {
            if (Record.pickedUpProp) f.DropCurrentProp();
            f.ProcessStartClimb();
            return;
        }

        if (actionData.WithAttack)
        {
            f.ProcessAttack();
            return;
        }

        if (actionData.WithGrabAnimation) Record.actionIndex = 3;
    }
}
