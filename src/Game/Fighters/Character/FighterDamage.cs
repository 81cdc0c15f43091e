using Engine.Logging;
using Game.Fighters.Tuning;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's damage: each strike's force adds up, each one decays again after the tuning's time, and a total
/// that reaches the damage to faint knocks the fighter out and empties the bar a moment later. It owns the running
/// total, the pending decays and the time of the last strike taken; the faint itself is the fighter's.
/// </summary>
public sealed class FighterDamage
{
    private readonly CharacterController _fighter;
    private readonly HashSet<string> _tuningWarned = new();
    private Action<DelayedStep>? _takeBackDamage;
    private Action<DelayedStep>? _hideKnockOutBar;

    public FighterDamage(CharacterController fighter)
    {
        _fighter = fighter;
    }

    /// <summary>Damage added up and not yet decayed.</summary>
    public float currentDamage;

    /// <summary>The decays still waiting, one per strike.</summary>
    public readonly List<DelayedStep> damageLeaveCoroutine = new();

    /// <summary>When the last strike was taken (strikes closer than the tuning's delay count once).</summary>
    public double timeLastHit = double.NegativeInfinity;

    /// <summary>Damage that knocks out; a value that is not above zero falls back (and is reported once).</summary>
    public float DamageToFaint => Positive(_fighter.HitData?.damageToFaint ?? 0f, CharacterController.FallbackDamageToFaint, "damageToFaint");

    /// <summary>Length of a faint, seconds; a value that is not above zero falls back (and is reported once).</summary>
    public float FaintDuration => Positive(_fighter.HitData?.faintDuration ?? 0f, CharacterController.FallbackFaintDuration, "faintDuration");

    /// <summary>
    /// A strike's <paramref name="force"/> added, reported to the bar and set to decay; true when it knocks the fighter
    /// out (the total, its decays cleared, starts again from zero and the bar empties after a moment).
    /// </summary>
    public bool Take(float force, CharacterHitData hit)
    {
        currentDamage += force;
        Report(true);
        damageLeaveCoroutine.Add(_fighter.SpareWithDelay(hit.timeInflictDamage, _takeBackDamage ??= TakeBackDamage, force));
        if (currentDamage >= DamageToFaint)
        {
            foreach (var pending in damageLeaveCoroutine) pending.Cancel();
            damageLeaveCoroutine.Clear();
            currentDamage = 0f;
            _fighter.SpareWithDelay(CharacterController.KnockOutBarDelay, _hideKnockOutBar ??= _ => Report(false));
            return true;
        }

        return false;
    }

    /// <summary>Reports the damage to the bar: nothing without a striker; shown when the player is one of the two.</summary>
    public void Report(bool isAdditive)
    {
        if (_fighter.lastHitFromCharacter is not { } striker) return;
        var show = striker.IsPlayer || _fighter.IsPlayer;
        _fighter.RaiseDamageChanged(isAdditive, show);
    }

    private void TakeBackDamage(DelayedStep decay)
    {
        damageLeaveCoroutine.Remove(decay);
        currentDamage -= decay.Amount;
        Report(false);
    }

    private float Positive(float value, float fallback, string field)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        if (_tuningWarned.Add(field))
        {
            Log.Warning($"{_fighter}: the fighter tuning's hitData.{field} is {value}, which cannot work; using {fallback}. Author a value above zero.");
        }

        return fallback;
    }
}
