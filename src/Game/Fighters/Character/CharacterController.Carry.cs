using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Animation;
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Effects;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Seconds after a release before a carried fighter may recover and be grabbed again.</summary>
    public const float CaughtReArmDelay = 1f;

    /// <summary>The pushes of one escape press, in order.</summary>
    [DataField]
    public BodyPartsForPushAction[] bodyPartsForPushAction = [];

    [JsonIgnore] public int currentPushAmount;
    [JsonIgnore] public readonly List<DelayedStep> pushCoroutines = new();

    /// <summary>True while the player's caught vibration runs (one light impact a frame while caught).</summary>
    [JsonIgnore] public bool caughtCoroutine;

    private bool _caughtVibrationStarted;
    private DelayedStep? _caughtReArm;
    private bool _carryWired;
    private AttachedObject? _wiredHandle;

    /// <summary>This fighter's own carry handle when it is one a carrier can lift (see <see cref="attachedCharacterPart"/>).</summary>
    private AttachedObject? OwnCarryHandle => attachedCharacterPart as AttachedObject;

    /// <summary>The direction one of the three push kinds names on a transform; zero for any other value.</summary>
    public static Vector3 GetDirection(Transform directionTransform, ForceDirection forceDirection) => forceDirection switch
    {
        ForceDirection.Up => directionTransform.Up,
        ForceDirection.Forward => directionTransform.Forward,
        ForceDirection.Right => directionTransform.Right,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The reaction to being caught or released (by the carry handle or a hand grab). While caught the faint cannot
    /// end by time; a release gives it back one second later and, when still fainted, switches the grab zone on.
    /// </summary>
    public void ProcessOnCaught(bool caught)
    {
        isCaught = caught;
        if (!Enabled) return;
        if (caught)
        {
            // A re-catch within the second keeps the earlier release from re-arming the zone of a carried fighter.
            _caughtReArm?.Cancel();
            _caughtReArm = null;
        }

        if (IsPlayer)
        {
            if (caughtCoroutine)
            {
                caughtCoroutine = false;
                Haptic(FighterImpact.Medium);
            }

            if (caught)
            {
                caughtCoroutine = true;
                _caughtVibrationStarted = false;
                canGiveUp = false;
                return;
            }

            Haptic(FighterImpact.Heavy);
        }
        else if (caught)
        {
            canGiveUp = false;
            return;
        }

        _caughtReArm?.Cancel();
        _caughtReArm = ActionWithDelay(ref _ownCaughtReArm, CaughtReArmDelay, _reArmAfterCaught ??= ReArmAfterCaught);
    }

    /// <summary>
    /// One escape press while caught: the listed parts wriggle, and the press counts for
    /// <c>durationPushToBeFree</c> seconds; <c>amountPushToBeFree</c> live presses set the fighter free.
    /// </summary>
    protected virtual void TryGetOutFromCaughtState()
    {
        if (!isCaught) return;
        var random = _random ??= new Random(1);
        foreach (var entry in bodyPartsForPushAction)
        {
            var direction = entry.bodyPart is null ? Vector3.Zero : GetDirection(entry.bodyPart.Transform, entry.forceDiraction);
            if (random.NextDouble() > 0.5) direction = -direction;
            entry.bodyPart?.AddForce(direction * entry.force, ForceMode.Impulse);
        }

        currentPushAmount++;
        pushCoroutines.Add(SpareWithDelay(CharacterData?.durationPushToBeFree ?? 0f, _endPush ??= PushCoroutineFinish));
        if (currentPushAmount < (CharacterData?.amountPushToBeFree ?? 0)) return;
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
        timeStartFaint = -FaintDuration;
    }

    /// <summary>
    /// The release of a throw, 0.6 s into the throw state: what is carried flies off along forward + up with the
    /// throw force, and the action button picks up again.
    /// </summary>
    protected virtual void ThrowAttachedObject()
    {
        isThrow = false;
        var direction = BodyForward + Vector3.UnitY;
        if (currentAttachedObject is { } held) held.Throw(direction, CharacterData?.throwForce ?? 50f);
        if (userControl is not null) Record.attachedObject = false;
        CurrentState = PlayerState.PickUp;
        currentAttachedObject = null;
    }

    private void WireCarry()
    {
        attachedCharacterPart ??= triggerForFaint?.attachedObject as ICarryHandle;
        _wiredHandle = OwnCarryHandle;
        if (_wiredHandle is not null) _wiredHandle.OnAttachedObject += ProcessOnCaught;
        foreach (var hitbox in hitboxes) hitbox.OnCaught += ProcessOnCaught;
        _carryWired = true;
    }

    private void UnwireCarry()
    {
        if (!_carryWired) return;
        if (_wiredHandle is not null) _wiredHandle.OnAttachedObject -= ProcessOnCaught;
        foreach (var hitbox in hitboxes) hitbox.OnCaught -= ProcessOnCaught;
    }

    /// <summary>Frame step: the player's caught vibration, from the frame after the catch for as long as it lasts.</summary>
    private void CaughtVibration()
    {
        if (!caughtCoroutine) return;
        if (!isCaught)
        {
            caughtCoroutine = false;
            return;
        }

        if (_caughtVibrationStarted) Haptic(FighterImpact.Light);
        _caughtVibrationStarted = true;
    }

    /// <summary>Which way one push of an escape press goes, in the part's own axes.</summary>
    public enum ForceDirection
    {
        Up = 0,
        Forward = 1,
        Right = 2,
    }

    /// <summary>One push of an escape press: a ragdoll part, the impulse (N·s) and its direction.</summary>
    public sealed class BodyPartsForPushAction
    {
        /// <summary>The ragdoll part pushed.</summary>
        [DataField]
        public PoseJoint bone = PoseJoint.Spine;

        [DataField]
        [DataRange(0, 100000)]
        public float force;

        [DataField]
        public ForceDirection forceDiraction;

        /// <summary>The part's body, found from <see cref="bone"/> when the fighter starts.</summary>
        [JsonIgnore]
        public Rigidbody? bodyPart;

        [JsonIgnore]
        public Rigidbody? BodyPart => bodyPart;

        [JsonIgnore]
        public float Force => force;

        [JsonIgnore]
        public ForceDirection ForceDiraction => forceDiraction;
    }
}
