using System.Numerics;
using Engine.Puppets;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Zones;
using Game.Fighters.Effects;
using Game.Fighters.Input;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Wind-up length when no action answers the wind-up's index, seconds.</summary>
    public const float DefaultWindUp = 0.5f;

    /// <summary>
    /// The action button. The first rule that applies decides: caught → escape press; balance lost → nothing;
    /// carrying → the throw (once); throw started → nothing; someone in reach → strike; a grab zone (with
    /// <see cref="ActionData.CanGrab"/>) → grab wind-up; a prop (with CanGrab) → pick-up wind-up; a climbing wall →
    /// climb; <see cref="ActionData.WithAttack"/> → strike; <see cref="ActionData.WithGrabAnimation"/> → grab animation.
    /// </summary>
    public void ProcessOnTryDoAction(ActionData actionData)
    {
        timeDoNothing = 0f;
        if (userControl is not { } control) return;
        if (isCaught)
        {
            TryGetOutFromCaughtState();
            return;
        }

        if (isLoseBalance) return;
        if (Record.attachedObject)
        {
            if (isThrow) return;
            isThrow = true;
            animator?.SetTrigger(StartThrowId);
            Haptic(FighterImpact.Heavy);
            return;
        }

        if (isThrow) return;
        if (canAttackSomebody)
        {
            ProcessAttack();
            return;
        }

        if (actionData.CanGrab && control.CanAttachObject)
        {
            if (!startAttachObject) StartGrabWindUp(control);
            return;
        }

        if (actionData.CanGrab && control.CanPickUpProps)
        {
            if (pickUpWeaponCoroutine is null) StartPickUpWindUp(control);
            return;
        }

        if (control.CanClimb && !isFaint && !Record.dead)
        {
            if (Record.pickedUpProp) DropCurrentProp();
            ProcessStartClimb();
            return;
        }

        if (actionData.WithAttack)
        {
            ProcessAttack();
            return;
        }

        if (actionData.WithGrabAnimation) Record.actionIndex = 3;
    }

    /// <summary>The end of the grab wind-up: the object is taken when it is still there, free and in the zone.</summary>
    public void OnStartAttackingObject()
    {
        startAttachObject = false;
        attachObjectCoroutine = null;
        if (currentAttachedObject is not { } target || target.IsAttached || userControl is not { } control) return;
        if (target is not Component component || !control.CanAttachedObject(component)) return;
        Record.attachedObject = true;
        CurrentState = PlayerState.Throw;
        Haptic(FighterImpact.Medium);
        target.AttachObject(this);
        control.RemoveAttachTriggerZone(component);
        target.OnAttachedObject -= AttackObjectChangedAttach;
        target.OnAttachedObject += AttackObjectChangedAttach;
        if (attachPoint is not null)
        {
            component.Transform.SetParent(attachPoint);
            component.Transform.LocalPosition = target.GetOffset();
            component.Transform.LocalRotation = MathUtil.FromEulerDegrees(target.GetRotation());
        }
    }

    /// <summary>The end of the pick-up wind-up: the prop goes into the hand when the fighter still faces it.</summary>
    public void OnPickUpPropertyFinish()
    {
        pickUpWeaponCoroutine = null;
        if (isFaint || currentPropPickUpTrigger is not { } zone || userControl is not { } control) return;
        if (!control.CanPickUpProp(zone) || zone.prop is not { IsPickedUp: false } prop) return;
        zone.SetActive(false);
        Record.pickedUpProp = true;
        OnPropPickedUp?.Invoke();
        control.RemoveCurrentProp(zone);
        var puppetProp = (prop as Component)?.GetComponent<PuppetProp>();
        if (propMuscle is not null && puppetProp is not null) propMuscle.CurrentProp = puppetProp;
        currentProp = (prop as Component)?.GetComponent<Weapons.IWeaponProp>();
    }

    public void AttackObjectChangedAttach(bool isAttach)
    {
        if (!isAttach) DetachCurrentObject();
    }

    public void DetachCurrentObject()
    {
        if (currentAttachedObject is not { } held) return;
        held.OnAttachedObject -= AttackObjectChangedAttach;
        held.DetachObject();
        if (userControl is not null) Record.attachedObject = false;
        currentAttachedObject = null;
        // Nothing is carried any more: the button picks up again (the HUD drops the throw icon).
        CurrentState = PlayerState.PickUp;
    }

    public void DropCurrentProp()
    {
        CurrentState = PlayerState.PickUp;
        if (userControl is not null) Record.pickedUpProp = false;
        // The zone of the prop that leaves the hand is no longer this fighter's to switch on.
        if (currentPropPickUpTrigger is { } zone && HoldsPropOf(zone)) currentPropPickUpTrigger = null;
        if (propMuscle is not null) propMuscle.CurrentProp = null;
        currentProp = null;
    }

    /// <summary>Stores the weapon prop in the hand.</summary>
    public void SetUpProp(Weapons.IWeaponProp prop) => currentProp = prop;

    /// <summary>The puppet fell (or the fighter fainted or died): everything held or winding up is let go.</summary>
    public void OnLoseBalance()
    {
        isLoseBalance = true;
        isThrow = false;
        charAnimation?.OnLoseBalance();
        currentProp = null;
        DetachCurrentObject();
        if (currentPropPickUpTrigger is { } zone)
        {
            // A prop that another hand holds keeps its zone off.
            if (zone.prop is not { IsPickedUp: true } || HoldsPropOf(zone)) zone.SetActive(true);
            DropCurrentProp();
            currentPropPickUpTrigger = null;
        }

        attachObjectCoroutine?.Cancel();
        attachObjectCoroutine = null;
        startAttachObject = false;
        pickUpWeaponCoroutine?.Cancel();
        pickUpWeaponCoroutine = null;
    }

    /// <summary>The puppet stands again: the stun and electro effects end, the grab zone goes off.</summary>
    public void OnRegainBalance()
    {
        isLoseBalance = false;
        isCaught = false;
        EndStun();
        electroParticle?.Stop();
        electroParticle = null;
        triggerForFaint?.SetActive(false);
    }

    /// <summary>Every hand grab lets go; hand grabs come with the carry rules.</summary>
    protected virtual void ReleaseGrabs()
    {
    }

    private void StartGrabWindUp(UserControlThirdPerson control)
    {
        currentAttachedObject = control.SelectAttachObjectTriggerZone?.attachedObject as IAttachedObject;
        lastActionTime = 0;
        Record.actionIndex = 5;
        StopAttack();
        startAttachObject = true;
        attachObjectCoroutine = ActionWithDelay(ref _ownAttachWindUp, WindUp(), _startAttachingObject ??= OnStartAttackingObject);
        if (Record.pickedUpProp) DropCurrentProp();
    }

    private void StartPickUpWindUp(UserControlThirdPerson control)
    {
        currentPropPickUpTrigger = control.PropPickUpTrigger;
        StopAttack();
        DropCurrentProp();
        Record.actionIndex = 3;
        pickUpWeaponCoroutine = ActionWithDelay(ref _ownPickUpWindUp, WindUp(), _finishPickUp ??= OnPickUpPropertyFinish);
        if (currentPropPickUpTrigger is null) return;
        var d = currentPropPickUpTrigger.Transform.Position - BodyPosition;
        var yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var euler = MathUtil.ToEulerDegrees(Transform.Rotation);
        var facing = new Vector3(euler.X, yaw, euler.Z);
        Transform.DORotate(tweens, facing, 0.2f);
    }

    private bool HoldsPropOf(PropPickUpTrigger zone) => zone.prop is not null && ReferenceEquals(propMuscle?.CurrentProp, zone.prop);

    /// <summary>Half the duration of the first action that answers the record's index now, or the default.</summary>
    private float WindUp()
    {
        var index = GetActionIndex();
        return index >= 0 ? actions[index].duration * 0.5f : DefaultWindUp;
    }
}
