using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.Tweening;
using Game.Fighters.AnimationStates;
using Game.Fighters.Effects;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter carrying another: the grab wind-up that reaches for what the grab zone offers (a fainted fighter's
/// carry handle), the object parented to the attach point once the wind-up ends, and the throw: a press starts the
/// animator's throw state, whose relay releases what is carried 0.6 s later along forward + up. It owns what is
/// carried, the wind-up and the throw under way; the attach point is the fighter's authored field.
/// </summary>
public sealed class FighterCarrier
{
    private static readonly int StartThrowId = Animator.StringToHash("StartThrow");

    private readonly CharacterController _fighter;
    private DelayedStep? _ownAttachWindUp;
    private Action? _finishWindUp;
    private Action<DelayedStep>? _releaseThrow;
    private ThrowAnimationState? _throwRelay;

    public FighterCarrier(CharacterController fighter)
    {
        _fighter = fighter;
    }

    /// <summary>True from the throw press to the release.</summary>
    public bool isThrow;

    /// <summary>What is carried, or what the grab wind-up reaches for; null when neither.</summary>
    public IAttachedObject? currentAttachedObject;

    /// <summary>The grab wind-up still waiting, or null.</summary>
    public DelayedStep? attachObjectCoroutine;

    /// <summary>True during the grab wind-up: the fighter stands still and neither strikes nor shoves.</summary>
    public bool startAttachObject;

    private ref UserControlThirdPerson.State Record => ref _fighter.Record;

    /// <summary>Starts the grab wind-up on what the control component's selected grab zone offers.</summary>
    public void StartWindUp(UserControlThirdPerson control)
    {
        var f = _fighter;
        currentAttachedObject = control.SelectAttachObjectTriggerZone?.attachedObject as IAttachedObject;
        f.lastActionTime = 0;
        Record.actionIndex = 5;
        f.StopAttack();
        startAttachObject = true;
        attachObjectCoroutine = f.ActionWithDelay(ref _ownAttachWindUp, f.WindUp(), _finishWindUp ??= FinishWindUp);
        if (Record.pickedUpProp) f.DropCurrentProp();
    }

    /// <summary>The end of the grab wind-up: the object is taken when it is still there, free and in the zone.</summary>
    public void FinishWindUp()
    {
        var f = _fighter;
        startAttachObject = false;
        attachObjectCoroutine = null;
        if (currentAttachedObject is not { } target || target.IsAttached || f.userControl is not { } control) return;
        if (target is not Component component || !control.CanAttachedObject(component)) return;
        Record.attachedObject = true;
        f.CurrentState = PlayerState.Throw;
        f.Haptic(FighterImpact.Medium);
        target.AttachObject(f);
        control.RemoveAttachTriggerZone(component);
        target.OnAttachedObject -= OnAttachChanged;
        target.OnAttachedObject += OnAttachChanged;
        if (f.attachPoint is not null)
        {
            component.Transform.SetParent(f.attachPoint);
            component.Transform.LocalPosition = target.GetOffset();
            component.Transform.LocalRotation = MathUtil.FromEulerDegrees(target.GetRotation());
        }
    }

    /// <summary>What is carried reports a change: a release lets it go here too.</summary>
    public void OnAttachChanged(bool isAttach)
    {
        if (!isAttach) Detach();
    }

    /// <summary>Lets go of what is carried; the button picks up again.</summary>
    public void Detach()
    {
        var f = _fighter;
        if (currentAttachedObject is not { } held) return;
        held.OnAttachedObject -= OnAttachChanged;
        held.DetachObject();
        if (f.userControl is not null) Record.attachedObject = false;
        currentAttachedObject = null;
        // Nothing is carried any more: the button picks up again (the HUD drops the throw icon).
        f.CurrentState = PlayerState.PickUp;
    }

    /// <summary>The action button while carrying: the throw starts once; further presses do nothing until the release.</summary>
    public void PressThrow()
    {
        if (isThrow) return;
        isThrow = true;
        _fighter.charAnimation?.animator?.SetTrigger(StartThrowId);
        _fighter.Haptic(FighterImpact.Heavy);
    }

    /// <summary>
    /// The release of a throw: what is carried flies off along forward + up with the throw force, and the action
    /// button picks up again.
    /// </summary>
    public void Throw()
    {
        var f = _fighter;
        isThrow = false;
        var direction = f.BodyForward + Vector3.UnitY;
        if (currentAttachedObject is { } held) held.Throw(direction, f.CharacterData?.throwForce ?? 50f);
        if (f.userControl is not null) Record.attachedObject = false;
        f.CurrentState = PlayerState.PickUp;
        currentAttachedObject = null;
    }

    /// <summary>Frame step: listens to the animator's throw state once there is one (the animator starts after the fighter).</summary>
    public void ListenToThrowRelay()
    {
        if (_throwRelay is not null || _fighter.charAnimation?.animator?.GetBehaviour<ThrowAnimationState>() is not { } relay) return;
        _throwRelay = relay;
        relay.ThrowStart += OnThrowStart;
    }

    public void Unwire()
    {
        if (_throwRelay is not null) _throwRelay.ThrowStart -= OnThrowStart;
    }

    /// <summary>The fighter fell: a throw under way and a grab wind-up are dropped.</summary>
    public void CancelWindUp()
    {
        attachObjectCoroutine?.Cancel();
        attachObjectCoroutine = null;
        startAttachObject = false;
    }

    /// <summary>The fighter's delayed steps were all cancelled: the wind-up and the throw no longer block the button.</summary>
    public void ForgetPendingSteps()
    {
        attachObjectCoroutine = null;
        startAttachObject = false;
        isThrow = false;
    }

    private void OnThrowStart() =>
        _fighter.SpareWithDelay(CharacterController.ThrowReleaseDelay, _releaseThrow ??= _ => _fighter.ReleaseThrow());
}
