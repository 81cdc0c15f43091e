using System.Numerics;
using Engine.Physics;
using Game.Fighters.Effects;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter being carried: the reaction to a catch and a release (by its carry handle or a hand grab), the escape
/// presses that set it free, the second after a release before it may recover and be grabbed again, and the
/// player's vibration while caught. The pushes of a press are the fighter's authored
/// <see cref="CharacterController.bodyPartsForPushAction"/>; this part owns the presses and the waits.
/// </summary>
public sealed class FighterCarry
{
    /// <summary>Seconds after a release before a carried fighter may recover and be grabbed again.</summary>
    public const float CaughtReArmDelay = 1f;

    private readonly CharacterController _fighter;
    private bool _caughtVibrationStarted;
    private DelayedStep? _caughtReArm;
    private DelayedStep? _ownCaughtReArm;
    private Action? _reArmAfterCaught;
    private Action<DelayedStep>? _endPush;
    private bool _carryWired;
    private AttachedObject? _wiredHandle;

    public FighterCarry(CharacterController fighter)
    {
        _fighter = fighter;
    }

    /// <summary>True while a carrier holds the fighter (by its carry handle or a hand grab).</summary>
    public bool isCaught;

    /// <summary>Escape presses that still count.</summary>
    public int currentPushAmount;

    /// <summary>The waits after which each counted press runs out.</summary>
    public readonly List<DelayedStep> pushCoroutines = new();

    /// <summary>True while the player's caught vibration runs (one light impact a frame while caught).</summary>
    public bool caughtCoroutine;

    /// <summary>This fighter's own carry handle when it is one a carrier can lift (see <see cref="CharacterController.attachedCharacterPart"/>).</summary>
    private AttachedObject? OwnCarryHandle => _fighter.attachedCharacterPart as AttachedObject;

    /// <summary>
    /// The reaction to being caught or released. While caught the faint cannot end by time; a release gives it back
    /// one second later and, when still fainted, switches the grab zone on.
    /// </summary>
    public void OnCaught(bool caught)
    {
        var f = _fighter;
        isCaught = caught;
        if (!f.Enabled) return;
        if (caught)
        {
            // A re-catch within the second keeps the earlier release from re-arming the zone of a carried fighter.
            _caughtReArm?.Cancel();
            _caughtReArm = null;
        }

        if (f.IsPlayer)
        {
            if (caughtCoroutine)
            {
                caughtCoroutine = false;
                f.Haptic(FighterImpact.Medium);
            }

            if (caught)
            {
                caughtCoroutine = true;
                _caughtVibrationStarted = false;
                f.Damage.canGiveUp = false;
                return;
            }

            f.Haptic(FighterImpact.Heavy);
        }
        else if (caught)
        {
            f.Damage.canGiveUp = false;
            return;
        }

        _caughtReArm?.Cancel();
        _caughtReArm = f.ActionWithDelay(ref _ownCaughtReArm, CaughtReArmDelay, _reArmAfterCaught ??= ReArmAfterCaught);
    }

    /// <summary>
    /// One escape press while caught: the listed parts wriggle, and the press counts for
    /// <c>durationPushToBeFree</c> seconds; <c>amountPushToBeFree</c> live presses set the fighter free.
    /// </summary>
    public void Escape()
    {
        var f = _fighter;
        if (!isCaught) return;
        var random = f.EscapeRandom;
        foreach (var entry in f.bodyPartsForPushAction)
        {
            var direction = entry.bodyPart is null ? Vector3.Zero : CharacterController.GetDirection(entry.bodyPart.Transform, entry.forceDiraction);
            if (random.NextDouble() > 0.5) direction = -direction;
            entry.bodyPart?.AddForce(direction * entry.force, ForceMode.Impulse);
        }

        currentPushAmount++;
        pushCoroutines.Add(f.SpareWithDelay(f.CharacterData?.durationPushToBeFree ?? 0f, _endPush ??= PushCoroutineFinish));
        if (currentPushAmount < (f.CharacterData?.amountPushToBeFree ?? 0)) return;
        ClearEscapePresses();
        FreeFromCaught();
    }

    /// <summary>No escape press counts any more (the fighter broke free or recovered): the count is 0 and none runs out later.</summary>
    public void ClearEscapePresses()
    {
        foreach (var pending in pushCoroutines) pending.Cancel();
        pushCoroutines.Clear();
        currentPushAmount = 0;
    }

    /// <summary>An escape press runs out: it no longer counts.</summary>
    public void PushCoroutineFinish(DelayedStep routine)
    {
        currentPushAmount--;
        pushCoroutines.Remove(routine);
    }

    /// <summary>Breaks free of a carrier: the handle lets go and the faint ends as soon as recovery is allowed again.</summary>
    public void FreeFromCaught()
    {
        if (!isCaught) return;
        OwnCarryHandle?.DetachObject();
        _fighter.Damage.timeStartFaint = -_fighter.FaintDuration;
    }

    /// <summary>Listens to the fighter's carry handle and hitboxes for catches and releases.</summary>
    public void Wire()
    {
        var f = _fighter;
        f.attachedCharacterPart ??= f.triggerForFaint?.attachedObject as ICarryHandle;
        _wiredHandle = OwnCarryHandle;
        if (_wiredHandle is not null) _wiredHandle.OnAttachedObject += f.ProcessOnCaught;
        foreach (var hitbox in f.hitboxes) hitbox.OnCaught += f.ProcessOnCaught;
        _carryWired = true;
    }

    public void Unwire()
    {
        if (!_carryWired) return;
        if (_wiredHandle is not null) _wiredHandle.OnAttachedObject -= _fighter.ProcessOnCaught;
        foreach (var hitbox in _fighter.hitboxes) hitbox.OnCaught -= _fighter.ProcessOnCaught;
    }

    /// <summary>Frame step: the player's caught vibration, from the frame after the catch for as long as it lasts.</summary>
    public void CaughtVibration()
    {
        if (!caughtCoroutine) return;
        if (!isCaught)
        {
            caughtCoroutine = false;
            return;
        }

        if (_caughtVibrationStarted) _fighter.Haptic(FighterImpact.Light);
        _caughtVibrationStarted = true;
    }

    private void ReArmAfterCaught()
    {
        _caughtReArm = null;
        _fighter.Damage.canGiveUp = true;
        if (_fighter.Damage.isFaint) _fighter.triggerForFaint?.SetActive(true);
    }
}
