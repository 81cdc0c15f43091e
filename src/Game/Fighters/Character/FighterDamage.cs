using Engine.Logging;
using Engine.Puppets;
using Game.Fighters.Effects;
using Game.Fighters.Tuning;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's damage and faint: each strike's force adds up, each one decays again after the tuning's time, and a
/// total that reaches the damage to faint knocks the fighter out and empties the bar a moment later. The faint makes
/// the ragdoll limp and the capsule a trigger, switches the grab zone on and brings the stun effect; it ends by time
/// unless the fighter is carried, and may leave the fighter untouchable for a while. It owns the running total, the
/// pending decays, the time of the last strike taken, the faint's state and its stun and electro effects.
/// </summary>
public sealed class FighterDamage
{
    private readonly CharacterController _fighter;
    private readonly HashSet<string> _tuningWarned = new();
    private Action<DelayedStep>? _takeBackDamage;
    private Action<DelayedStep>? _hideKnockOutBar;
    private DelayedStep? _stunDelay;
    private DelayedStep? _ownStun;
    private Action? _startStun;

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

    /// <summary>True from a knock-out to the recovery.</summary>
    public bool isFaint;

    /// <summary>When the faint began (a fighter set free while carried has it moved back so it recovers at once).</summary>
    public double timeStartFaint;

    /// <summary>False while carried and for a second after: the faint cannot end by time.</summary>
    public bool canGiveUp = true;

    /// <summary>True for the tuning's invisible time after a recovery, where the arena allows it: electric knock-outs miss.</summary>
    public bool invisible;

    public double startInvisibleTime;

    /// <summary>True from a faint until its stun has ended (or never started).</summary>
    public bool stunnedPlay;

    public IFighterEffectHandle? stunnedParticle;

    public IFighterEffectHandle? electroParticle;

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

    /// <summary>Knocks the fighter out: limp ragdoll, the capsule a trigger, the grab zone on, the stun to come.</summary>
    public void Faint()
    {
        var f = _fighter;
        if (isFaint) return;
        isFaint = true;
        f.ProcessStopClimb();
        if (f.Capsule is not null) f.Capsule.IsTrigger = true;
        if (f.Body is not null) f.Body.IsKinematic = true;
        f.attackTrigger?.SetActive(false);
        f.triggerForFaint?.SetActive(true);
        timeStartFaint = f.Clock;
        if (f.Ragdoll is not null) f.Ragdoll.State = PuppetState.Dead;
        f.ReleaseHandGrabs();
        if (!stunnedPlay)
        {
            stunnedPlay = true;
            // Game time, and cancelled by a recovery: a stun never outlives its faint.
            _stunDelay = f.ActionWithDelay(ref _ownStun, CharacterController.StunDelay, _startStun ??= StartStun);
        }

        f.OnLoseBalance();
    }

    /// <summary>An electric knock-out; nothing while invisible.</summary>
    public void FaintElectro()
    {
        if (invisible) return;
        Faint();
        if (electroParticle is not { IsPlaying: true }) electroParticle = _fighter.vfxController?.Play(FighterEffect.ElectroStun, _fighter.BodyPosition);
    }

    /// <summary>Frame step: the end of a faint by time, unless carried, dead or kept down after a carry.</summary>
    public void TryRecover()
    {
        var f = _fighter;
        if (!isFaint || f.Carry.isCaught || f.Record.dead || !canGiveUp) return;
        if (f.Clock < timeStartFaint + FaintDuration) return;
        if (f.Ragdoll is not null) f.Ragdoll.State = PuppetState.Alive;
        isFaint = false;
        if (f.Capsule is not null) f.Capsule.IsTrigger = false;
        if (f.Body is not null) f.Body.IsKinematic = false;
        f.triggerForFaint?.SetActive(false);
        f.attackTrigger?.SetActive(true);
        f.ClearEscapePresses();
        OnRecovered();
        if (f.gameData.CharacterCanInvisibleAfterFaint)
        {
            invisible = true;
            startInvisibleTime = f.Clock;
        }
    }

    /// <summary>A stun still waiting when the faint ends never starts; one already playing ends when the fighter stands.</summary>
    public void OnRecovered()
    {
        _stunDelay?.Cancel();
        _stunDelay = null;
        if (stunnedParticle is not { IsPlaying: true }) stunnedPlay = false;
    }

    /// <summary>Frame step: the invisible time after a recovery runs out.</summary>
    public void EndInvisibilityInTime()
    {
        if (invisible && _fighter.HitData is { } hit && _fighter.Clock >= startInvisibleTime + hit.invisibleDuration) invisible = false;
    }

    /// <summary>Frame step: the stun effect stays over the head, the electro effect on the body.</summary>
    public void FollowEffects()
    {
        var f = _fighter;
        var stunAnchor = (f.stunnedPoint?.Position ?? f.BodyPosition) + f.stunnedOffset;
        if (stunnedParticle is { IsPlaying: true }) stunnedParticle.Position = stunAnchor;
        if (electroParticle is { IsPlaying: true }) electroParticle.Position = f.BodyPosition;
    }

    /// <summary>The fighter stands again: the stun and electro effects end.</summary>
    public void EndEffects()
    {
        EndStun();
        electroParticle?.Stop();
        electroParticle = null;
    }

    /// <summary>The fighter leaves the scene: its effects stop where they are.</summary>
    public void StopEffects()
    {
        stunnedParticle?.Stop();
        electroParticle?.Stop();
    }

    private void StartStun()
    {
        var f = _fighter;
        _stunDelay = null;
        if (f.CharacterInfo?.IsAlive == false || f.userControl is not null && f.Record.dead) return;
        stunnedParticle = f.vfxController?.Play(FighterEffect.Stunned, (f.stunnedPoint?.Position ?? f.BodyPosition) + f.stunnedOffset);
    }

    private void EndStun()
    {
        _stunDelay?.Cancel();
        _stunDelay = null;
        stunnedParticle?.Stop();
        stunnedParticle = null;
        stunnedPlay = false;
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
