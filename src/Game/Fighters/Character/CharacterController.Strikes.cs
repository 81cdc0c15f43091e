using Game.Fighters.Effects;
using Game.Fighters.Weapons;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Action index of a strike with the fists or the held weapon.</summary>
    public const int AttackActionIndex = 1;

    /// <summary>Action index of a kick.</summary>
    public const int KickActionIndex = 2;

    /// <summary>Layer-1 states whose actions' least times between starts make the strike's cool-down.</summary>
    private static readonly string[] StrikeStates = ["Swing Prop", "Hit", "Kick"];

    // The action index of the strike whose window is open: its own volumes are the ones switched.
    private int _strikeIndex = AttackActionIndex;

    /// <summary>True while a strike window is open.</summary>
    public bool IsStriking => hitCoroutine is { IsPending: true };

    /// <summary>Starts a strike when allowed: the first attack action that may start now, past the cool-down.</summary>
    public void ProcessAttack() => TryStrike(AttackActionIndex);

    /// <summary>Starts a kick when allowed, as <see cref="ProcessAttack"/> does a strike: its own volumes strike.</summary>
    public void ProcessKick() => TryStrike(KickActionIndex);

    /// <summary>
    /// A strike for the action index: nothing while carrying, throwing or winding up a grab; the first action for the
    /// index that may start now; nothing without an animator, and nothing while a strike is on its way: asked this
    /// frame and not yet started, or fading in or playing within the cool-down of the strike state it goes to.
    /// </summary>
    private void TryStrike(int actionIndex)
    {
        if (userControl is null) return;
        if (Record.attachedObject || Carrier.isThrow || Carrier.startAttachObject) return;
        timeDoNothing = 0f;
        var previous = Record.actionIndex;
        Record.actionIndex = actionIndex;
        var index = GetActionIndex();
        Record.actionIndex = previous;
        if (animator is not { } anim) return;
        if (index < 0 || previous is AttackActionIndex or KickActionIndex) return;
        if (Now <= lastActionTime + StrikeCoolDown(anim)) return;
        Record.actionIndex = actionIndex;
        // The new window switches the volumes on again at once.
        hitCoroutine?.Cancel();
        hitCoroutine = null;
        if (_strikeIndex != actionIndex) OnHitStateChanged(false, EHitType.Hand);
        _strikeIndex = actionIndex;
        Haptic(FighterImpact.Medium);
        HitCoroutine(actions[index].duration);
    }

    /// <summary>The strike window: the volumes on now, off after <paramref name="duration"/> seconds.</summary>
    public void HitCoroutine(float duration)
    {
        var type = StrikeType();
        OnHitStateChanged(true, type);
        if (_ownHitWindow is { IsPending: true })
        {
            OverlappingHitWindow(duration, type);
            return;
        }
        _ownHitWindowType = type;
        hitCoroutine = ActionWithDelay(ref _ownHitWindow, duration, _endOwnHitWindow ??= EndOwnHitWindow);
    }

    // An earlier window still runs: this one ends on a step of its own, with its own kind of strike.
    private void OverlappingHitWindow(float duration, EHitType type) =>
        hitCoroutine = ActionWithDelay(duration, () =>
        {
            hitCoroutine = null;
            OnHitStateChanged(false, type);
        });

    /// <summary>Cuts a running strike window short and switches the volumes off.</summary>
    public void StopAttack()
    {
        if (hitCoroutine is null) return;
        hitCoroutine.Cancel();
        hitCoroutine = null;
        OnHitStateChanged(false, StrikeType());
    }

    /// <summary>
    /// Switches the strike volumes: for a Hand strike the own volumes of the strike's action (the fists for a punch,
    /// the feet for a kick), for a Weapon strike the held weapon's volume (whether or not the fighter has volumes of its
    /// own).
    /// </summary>
    public void OnHitStateChanged(bool active, EHitType hitType)
    {
        if (hitType == EHitType.Hand)
        {
            foreach (var volume in kickControllers)
                if (volume.inputActionIndex == _strikeIndex) volume.SetActive(active);
            return;
        }

        if (hitType == EHitType.Weapon) Weapons.currentProp?.SetActiveKickController(active);
    }

    // A kick is the fighter's own leg whatever the hand holds; a punch with a prop in the hand swings the prop.
    private EHitType StrikeType() =>
        _strikeIndex == AttackActionIndex && userControl is not null && Record.pickedUpProp ? EHitType.Weapon : EHitType.Hand;

    /// <summary>
    /// The least time since the last action start before another strike: the sum of the least times between starts of
    /// the actions named like the strike state playing on layer 1, or, while the layer fades into a strike state, like
    /// that one (a press during the fade-in never restarts the strike it fades into).
    /// </summary>
    private float StrikeCoolDown(Engine.Animation.Animator anim)
    {
        if (anim.LayerCount < 2) return 0f;
        var state = anim.IsInTransition(1) ? anim.GetNextAnimatorStateInfo(1) : anim.GetCurrentAnimatorStateInfo(1);
        var coolDown = 0f;
        foreach (var name in StrikeStates)
        {
            if (!state.IsName(name)) continue;
            foreach (var action in actions)
                if (action is not null && action.name == name) coolDown += action.minFrequency;
        }

        return coolDown;
    }
}
