using Game.Fighters.Effects;
using Game.Fighters.Weapons;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Layer-1 states whose actions' least times between starts make the strike's cool-down.</summary>
    private static readonly string[] StrikeStates = ["Swing Prop", "Hit"];

    /// <summary>True while a strike window is open.</summary>
    public bool IsStriking => hitCoroutine is { IsPending: true };

    /// <summary>Starts a strike when allowed: the first attack action that may start now, past the cool-down.</summary>
    public void ProcessAttack()
    {
        if (userControl is null) return;
        if (Record.attachedObject || isThrow || startAttachObject) return;
        timeDoNothing = 0f;
        var previous = Record.actionIndex;
        Record.actionIndex = 1;
        var index = GetActionIndex();
        Record.actionIndex = previous;
        if (animator is not { } anim) return;
        if (index < 0 || Now <= lastActionTime + StrikeCoolDown(anim)) return;
        Record.actionIndex = 1;
        // The new window switches the volumes on again at once.
        hitCoroutine?.Cancel();
        hitCoroutine = null;
        Haptic(FighterImpact.Medium);
        HitCoroutine(actions[index].duration);
    }

    /// <summary>The strike window: the volumes on now, off after <paramref name="duration"/> seconds.</summary>
    public void HitCoroutine(float duration)
    {
        var type = userControl is not null && Record.pickedUpProp ? EHitType.Weapon : EHitType.Hand;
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
        var type = userControl is not null && Record.pickedUpProp ? EHitType.Weapon : EHitType.Hand;
        OnHitStateChanged(false, type);
    }

    /// <summary>
    /// Switches the strike volumes: the own volumes for a Hand strike, the held weapon's volume for a Weapon
    /// strike (whether or not the fighter has volumes of its own).
    /// </summary>
    public void OnHitStateChanged(bool active, EHitType hitType)
    {
        if (hitType == EHitType.Hand)
        {
            foreach (var volume in kickControllers) volume.SetActive(active);
            return;
        }

        if (hitType == EHitType.Weapon) currentProp?.SetActiveKickController(active);
    }

    private float StrikeCoolDown(Engine.Animation.Animator anim)
    {
        if (anim.LayerCount < 2) return 0f;
        var state = anim.GetCurrentAnimatorStateInfo(1);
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
