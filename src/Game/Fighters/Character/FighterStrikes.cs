using Engine.Animation;
using Game.Fighters.Effects;
using Game.Fighters.Weapons;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's strikes: a punch (with the fists or the held weapon) or a kick starts when the first action for
/// its index may start and the strike state playing is past its cool-down, and opens a window for the action's
/// length in which the strike's volumes are on: the fists or feet of that action, or the held weapon's volume.
/// It owns the window and which strike it belongs to; the volumes are the fighter's kick controllers.
/// </summary>
public sealed class FighterStrikes
{
    /// <summary>Layer-1 states whose actions' least times between starts make the strike's cool-down.</summary>
    private static readonly string[] StrikeStates = ["Swing Prop", "Hit", "Kick"];

    private readonly CharacterController _fighter;

    // The action index of the strike whose window is open: its own volumes are the ones switched.
    private int _strikeIndex = CharacterController.AttackActionIndex;
    private DelayedStep? _ownHitWindow;
    private EHitType _ownHitWindowType;
    private Action? _endOwnHitWindow;

    public FighterStrikes(CharacterController fighter)
    {
        _fighter = fighter;
    }

    /// <summary>The open strike window's end, or null.</summary>
    public DelayedStep? hitCoroutine;

    /// <summary>True while a strike window is open.</summary>
    public bool IsStriking => hitCoroutine is { IsPending: true };

    private ref UserControlThirdPerson.State Record => ref _fighter.Record;

    /// <summary>
    /// A strike for the action index: nothing while carrying, throwing or winding up a grab; the first action for the
    /// index that may start now; nothing without an animator, and nothing while a strike is on its way: asked this
    /// frame and not yet started, or fading in or playing within the cool-down of the strike state it goes to.
    /// </summary>
    public void TryStrike(int actionIndex)
    {
        var f = _fighter;
        if (f.userControl is null) return;
        if (Record.attachedObject || f.Carrier.isThrow || f.Carrier.startAttachObject) return;
        f.timeDoNothing = 0f;
        var previous = Record.actionIndex;
        Record.actionIndex = actionIndex;
        var index = f.GetActionIndex();
        Record.actionIndex = previous;
        if (f.charAnimation?.animator is not { } anim) return;
        if (index < 0 || previous is CharacterController.AttackActionIndex or CharacterController.KickActionIndex) return;
        if (f.Clock <= f.lastActionTime + StrikeCoolDown(anim)) return;
        Record.actionIndex = actionIndex;
        // The new window switches the volumes on again at once.
        hitCoroutine?.Cancel();
        hitCoroutine = null;
        if (_strikeIndex != actionIndex) SwitchVolumes(false, EHitType.Hand);
        _strikeIndex = actionIndex;
        f.Haptic(FighterImpact.Medium);
        OpenWindow(f.actions[index].duration);
    }

    /// <summary>The strike window: the volumes on now, off after <paramref name="duration"/> seconds.</summary>
    public void OpenWindow(float duration)
    {
        var type = StrikeType();
        SwitchVolumes(true, type);
        if (_ownHitWindow is { IsPending: true })
        {
            OverlappingHitWindow(duration, type);
            return;
        }
        _ownHitWindowType = type;
        hitCoroutine = _fighter.ActionWithDelay(ref _ownHitWindow, duration, _endOwnHitWindow ??= EndOwnHitWindow);
    }

    /// <summary>Cuts a running strike window short and switches the volumes off.</summary>
    public void Stop()
    {
        if (hitCoroutine is null) return;
        hitCoroutine.Cancel();
        hitCoroutine = null;
        SwitchVolumes(false, StrikeType());
    }

    /// <summary>
    /// Switches the strike volumes: for a Hand strike the own volumes of the strike's action (the fists for a punch,
    /// the feet for a kick), for a Weapon strike the held weapon's volume (whether or not the fighter has volumes of its
    /// own).
    /// </summary>
    public void SwitchVolumes(bool active, EHitType hitType)
    {
        if (hitType == EHitType.Hand)
        {
            foreach (var volume in _fighter.kickControllers)
                if (volume.inputActionIndex == _strikeIndex) volume.SetActive(active);
            return;
        }

        if (hitType == EHitType.Weapon) _fighter.Weapons.currentProp?.SetActiveKickController(active);
    }

    // An earlier window still runs: this one ends on a step of its own, with its own kind of strike.
    private void OverlappingHitWindow(float duration, EHitType type) =>
        hitCoroutine = _fighter.ActionWithDelay(duration, () =>
        {
            hitCoroutine = null;
            SwitchVolumes(false, type);
        });

    private void EndOwnHitWindow()
    {
        hitCoroutine = null;
        SwitchVolumes(false, _ownHitWindowType);
    }

    // A kick is the fighter's own leg whatever the hand holds; a punch with a prop in the hand swings the prop.
    private EHitType StrikeType() =>
        _strikeIndex == CharacterController.AttackActionIndex && _fighter.userControl is not null && Record.pickedUpProp ? EHitType.Weapon : EHitType.Hand;

    /// <summary>
    /// The least time since the last action start before another strike: the sum of the least times between starts of
    /// the actions named like the strike state playing on layer 1, or, while the layer fades into a strike state, like
    /// that one (a press during the fade-in never restarts the strike it fades into).
    /// </summary>
    private float StrikeCoolDown(Animator anim)
    {
        if (anim.LayerCount < 2) return 0f;
        var state = anim.IsInTransition(1) ? anim.GetNextAnimatorStateInfo(1) : anim.GetCurrentAnimatorStateInfo(1);
        var coolDown = 0f;
        foreach (var name in StrikeStates)
        {
            if (!state.IsName(name)) continue;
            foreach (var action in _fighter.actions)
                if (action is not null && action.name == name) coolDown += action.minFrequency;
        }

        return coolDown;
    }
}
