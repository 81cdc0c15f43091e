using System.Numerics;
using Engine.Puppets;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Zones;
using Game.Fighters.Effects;
using Game.Fighters.Input;
using Game.Fighters.Weapons;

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
        if (Carry.isCaught)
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
            if (Weapons.pickUpWeaponCoroutine is null) Weapons.StartPickUpWindUp(control);
            return;
        }

        if (control.CanClimb && !Damage.isFaint && !Record.dead)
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

    /// <summary>The prop leaves the hand (<see cref="FighterWeapons.DropCurrentProp"/>).</summary>
    public void DropCurrentProp() => Weapons.DropCurrentProp();

    /// <summary>Stores the weapon prop in the hand.</summary>
    public void SetUpProp(IWeaponProp prop) => Weapons.currentProp = prop;

    /// <summary>The puppet fell (or the fighter fainted or died): everything held or winding up is let go.</summary>
    public void OnLoseBalance()
    {
        isLoseBalance = true;
        isThrow = false;
        charAnimation?.OnLoseBalance();
        Weapons.currentProp = null;
        DetachCurrentObject();
        Weapons.LetGo();

        attachObjectCoroutine?.Cancel();
        attachObjectCoroutine = null;
        startAttachObject = false;
        Weapons.CancelWindUp();
    }

    /// <summary>The puppet stands again: the stun and electro effects end, the grab zone goes off.</summary>
    public void OnRegainBalance()
    {
        isLoseBalance = false;
        Carry.isCaught = false;
        Damage.EndEffects();
        triggerForFaint?.SetActive(false);
    }

    /// <summary>Every hand grab lets go; hand grabs come with the carry rules.</summary>
    protected virtual void ReleaseGrabs()
    {
    }

    internal void ReleaseHandGrabs() => ReleaseGrabs();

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

    /// <summary>Half the duration of the first action that answers the record's index now, or the default.</summary>
    internal float WindUp()
    {
        var index = GetActionIndex();
        return index >= 0 ? actions[index].duration * 0.5f : DefaultWindUp;
    }
}
