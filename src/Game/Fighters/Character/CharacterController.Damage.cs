using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Game.Fighters.Effects;
using Game.Fighters.Hitboxes;
using Game.Fighters.Weapons;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Stand-ins for tuning that cannot work: a zero damage to faint or faint time.</summary>
    public const float FallbackDamageToFaint = 100f;

    public const float FallbackFaintDuration = 3f;

    /// <summary>Seconds between a knock-out and the damage bar emptying.</summary>
    public const float KnockOutBarDelay = 0.25f;

    /// <summary>Seconds from a faint to its stun effect.</summary>
    public const float StunDelay = 0.4f;

    /// <summary>Damage that knocks out (<see cref="FighterDamage.DamageToFaint"/>).</summary>
    public float DamageToFaint => Damage.DamageToFaint;

    /// <summary>Length of a faint, seconds (<see cref="FighterDamage.FaintDuration"/>).</summary>
    public float FaintDuration => Damage.FaintDuration;

    /// <summary>Share of the damage to faint that has added up, 0..1 (0 for a total that is not above zero).</summary>
    public static float DamageFraction(float current, float total) =>
        total > 0f && float.IsFinite(total) ? Math.Clamp(current / total, 0f, 1f) : 0f;

    /// <summary>A strike arriving through one of the fighter's hitboxes.</summary>
    public void ProcessOnHit(Vector3 hitPosition, EHitType hitType, float force, Vector3 hitDirection, CharacterController? striker)
    {
        if (Damage.isFaint || userControl is null || HitData is not { } hit) return;
        var now = Now;
        if (now < Damage.timeLastHit + hit.delayBetweenHit) return;
        Record.actionIndex = 4;
        Damage.timeLastHit = now;
        timeLastHitAnotherPlayer = now;
        lastHitFromCharacter = striker;
        vfxController?.Play(FighterEffect.EnemyHit, hitPosition, CharacterInfo?.Color);
        if (IsPlayer || (CharacterInfo?.CharacterType == CharacterType.Bot && striker?.IsPlayer == true)) haptics.Impact(FighterImpact.Medium);

        var knockedOut = Damage.Take(force, hit);
        var multiplier = hitType == EHitType.Weapon ? hit.weaponForceMultiplier : 1f;
        if (knockedOut)
        {
            Faint();
            if (IsPlayer != (striker?.IsPlayer ?? IsPlayer) && striker is not null)
                vfxController?.Play(FighterEffect.KO, (koPoint?.Position ?? BodyPosition) + koOffset);
            headRigidbody?.AddForce(hitDirection * (hit.finalHitForce * multiplier), ForceMode.Impulse);
            return;
        }

        if (Record.isClimbing) Faint();
        Record.hitAnotherPlayer = true;
        repulsionOnImpactCoroutine?.Cancel();
        repulsionOnImpactCoroutine = ActionWithDelay(ref _ownRepulsion, hit.timeRepulsionOnImpact, _endRepulsion ??= EndRepulsion);
        Body?.AddForce(hitDirection * (hit.forceRepulsionOnImpact * multiplier), ForceMode.Impulse);
    }

    /// <summary>Reports the damage to the bar: nothing without a striker; shown when the player is one of the two.</summary>
    public void InvokeChangeDamage(bool isAdditive) => Damage.Report(isAdditive);

    internal void RaiseDamageChanged(bool isAdditive, bool show) =>
        OnDamageChanged?.Invoke(Damage.currentDamage, Damage.DamageToFaint, isAdditive, show);

    /// <summary>Knocks the fighter out (<see cref="FighterDamage.Faint"/>).</summary>
    public void Faint() => Damage.Faint();

    /// <summary>An electric knock-out; nothing while invisible.</summary>
    public void FaintElectro() => Damage.FaintElectro();

    /// <summary>A fighter that is not fainted bumped into this one.</summary>
    public void ProcessOnHitAnotherCharacter(Vector3 direction, CharacterController? other)
    {
        timeLastHitAnotherPlayer = Now;
        lastHitFromCharacter = other;
        if (CharacterData is { } data) Body?.AddForce(direction * data.forceOnHitAnotherCharacter, ForceMode.Impulse);
        SetAttackedCharacter(other);
    }

    /// <summary>The scenery pushed the fighter (the push already scaled).</summary>
    public void ProcessOnHitWithEnvironment(Vector3 direction) => Body?.AddForce(direction, ForceMode.Impulse);

    /// <summary>One of this fighter's hitboxes touched something: a fainted fighter is pushed off other fighters.</summary>
    public void OnHitSomething(Collision collision, RagdollHitbox ragdollHitbox)
    {
        var other = collision.Collider.GetComponent<RagdollHitbox>();
        if (other is null || other.characterController is not { } otherFighter || ReferenceEquals(otherFighter, this)) return;
        if (!Damage.isFaint || Carry.isCaught || CharacterData is not { } data || hipsRigidbody is null) return;
        var now = Now;
        if (now < timeLastHitFaintCharacter + data.delayBetweenHitFaintCharacter) return;
        if (hipsRigidbody.Velocity.Length() > data.maxHipsVelocity) return;
        timeLastHitAnotherPlayer = now;
        lastHitFromCharacter = otherFighter;
        timeLastHitFaintCharacter = now;
        var away = hipsRigidbody.Position - other.Transform.Position;
        away.Y = 0f;
        away = away.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
        hipsRigidbody.AddForce(away * data.forceHitFaintCharacter, ForceMode.Force);
        SetAttackedCharacter(otherFighter);
    }

    /// <summary>Remembers the other fighter's body for the bots, for <c>timeToResetOtherHit</c> seconds.</summary>
    public void SetAttackedCharacter(CharacterController? other)
    {
        if (other is null || ReferenceEquals(other, this) || userControl is null) return;
        Record.otherHittedBody = other.hipsRigidbody is { } hips ? hips : other;
        delayedResetOtherHitCoroutine?.Cancel();
        delayedResetOtherHitCoroutine = ActionWithDelay(ref _ownResetOtherHit, CharacterData?.timeToResetOtherHit ?? 0f, _resetOtherHit ??= ResetOtherHit);
    }
}
