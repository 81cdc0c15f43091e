using System.Numerics;
using Engine.Puppets;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Zones;
using Game.Fighters.Weapons;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's weapon props: the pick-up wind-up that turns it to the prop, the prop going into the hand, and
/// the prop leaving it (dropped for a climb, a grab or another pick-up, or let go when the fighter falls). It owns
/// which prop is held and which pick-up zone is the fighter's; the hand itself is the puppet's prop muscle.
/// </summary>
public sealed class FighterWeapons
{
    private readonly CharacterController _fighter;
    private DelayedStep? _ownPickUpWindUp;
    private Action? _finishPickUp;

    public FighterWeapons(CharacterController fighter)
    {
        _fighter = fighter;
    }

    /// <summary>The weapon prop in the hand, or null.</summary>
    public IWeaponProp? currentProp;

    /// <summary>The pick-up zone of the prop being picked up or held, or null.</summary>
    public PropPickUpTrigger? currentPropPickUpTrigger;

    /// <summary>The pick-up wind-up still waiting, or null.</summary>
    public DelayedStep? pickUpWeaponCoroutine;

    private ref UserControlThirdPerson.State Record => ref _fighter.Record;

    /// <summary>Starts the pick-up wind-up of the prop the control component offers, turning the fighter to it.</summary>
    public void StartPickUpWindUp(UserControlThirdPerson control)
    {
        var f = _fighter;
        currentPropPickUpTrigger = control.PropPickUpTrigger;
        f.StopAttack();
        DropCurrentProp();
        Record.actionIndex = 3;
        pickUpWeaponCoroutine = f.ActionWithDelay(ref _ownPickUpWindUp, f.WindUp(), _finishPickUp ??= OnPickUpPropertyFinish);
        if (currentPropPickUpTrigger is null) return;
        var d = currentPropPickUpTrigger.Transform.Position - f.BodyPosition;
        var yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var euler = MathUtil.ToEulerDegrees(f.Transform.Rotation);
        var facing = new Vector3(euler.X, yaw, euler.Z);
        f.Transform.DORotate(f.Tweens, facing, 0.2f);
    }

    /// <summary>The end of the pick-up wind-up: the prop goes into the hand when the fighter still faces it.</summary>
    public void OnPickUpPropertyFinish()
    {
        var f = _fighter;
        pickUpWeaponCoroutine = null;
        if (f.Damage.isFaint || currentPropPickUpTrigger is not { } zone || f.userControl is not { } control) return;
        if (!control.CanPickUpProp(zone) || zone.prop is not { IsPickedUp: false } prop) return;
        zone.SetActive(false);
        Record.pickedUpProp = true;
        f.RaisePropPickedUp();
        control.RemoveCurrentProp(zone);
        var puppetProp = (prop as Component)?.GetComponent<PuppetProp>();
        if (f.propMuscle is not null && puppetProp is not null) f.propMuscle.CurrentProp = puppetProp;
        currentProp = (prop as Component)?.GetComponent<IWeaponProp>();
    }

    /// <summary>The prop leaves the hand; the button picks up again.</summary>
    public void DropCurrentProp()
    {
        var f = _fighter;
        f.CurrentState = PlayerState.PickUp;
        if (f.userControl is not null) Record.pickedUpProp = false;
        // The zone of the prop that leaves the hand is no longer this fighter's to switch on.
        if (currentPropPickUpTrigger is { } zone && HoldsPropOf(zone)) currentPropPickUpTrigger = null;
        if (f.propMuscle is not null) f.propMuscle.CurrentProp = null;
        currentProp = null;
    }

    /// <summary>The fighter fell: the prop is let go and its zone comes back on (unless another hand holds that prop); the wind-up stops.</summary>
    public void LetGo()
    {
        if (currentPropPickUpTrigger is { } zone)
        {
            // A prop that another hand holds keeps its zone off.
            if (zone.prop is not { IsPickedUp: true } || HoldsPropOf(zone)) zone.SetActive(true);
            DropCurrentProp();
            currentPropPickUpTrigger = null;
        }
    }

    /// <summary>The pick-up wind-up, if any, is cancelled.</summary>
    public void CancelWindUp()
    {
        pickUpWeaponCoroutine?.Cancel();
        pickUpWeaponCoroutine = null;
    }

    private bool HoldsPropOf(PropPickUpTrigger zone) => zone.prop is not null && ReferenceEquals(_fighter.propMuscle?.CurrentProp, zone.prop);
}
