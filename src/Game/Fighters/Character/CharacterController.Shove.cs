using System.Numerics;
using Engine.Physics;
using Game.Arena.Zones;
using Game.Fighters.Effects;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Action index of a shove.</summary>
    public const int ShoveActionIndex = 6;

    /// <summary>Seconds from the start of a shove to the push, while the arms reach out.</summary>
    public const float ShoveReachDelay = 0.15f;

    /// <summary>Least seconds between two shoves when the fighter has no shove action to say.</summary>
    public const float DefaultShoveCoolDown = 0.6f;

    /// <summary>Seconds a shoved fighter keeps the push's momentum (its bump flag).</summary>
    public const float ShoveStaggerTime = 0.5f;

    private double _lastShoveTime = double.NegativeInfinity;
    private DelayedStep? _shoveStep;

    /// <summary>True from a shove's start to its push.</summary>
    public bool IsShoving => _shoveStep is { IsPending: true };

    /// <summary>
    /// A shove: both arms push whoever stands in reach in front (the nearest fighter the reach sensor holds) away, hard
    /// enough to send it flying near an edge; it counts for kill credit like a strike. Nothing while carrying, throwing,
    /// winding up, fallen or caught, or within the shove's least time between starts.
    /// </summary>
    public void ProcessShove()
    {
        if (userControl is null) return;
        if (Record.attachedObject || Carrier.isThrow || Carrier.startAttachObject || Damage.isFaint || Carry.isCaught || isLoseBalance) return;
        timeDoNothing = 0f;
        if (IsShoving || Now <= _lastShoveTime + ShoveCoolDown()) return;
        _lastShoveTime = Now;
        Record.actionIndex = ShoveActionIndex;
        Haptic(FighterImpact.Medium);
        _shoveStep = ActionWithDelay(ShoveReachDelay, LandShove);
    }

    /// <summary>
    /// This fighter is shoved by <paramref name="shover"/> along <paramref name="direction"/> (horizontal, unit) with
    /// an impulse of <paramref name="force"/> N·s: it staggers and keeps the push's momentum, a climber is knocked off the
    /// wall, and the shover is the one credited if it dies.
    /// </summary>
    public void ProcessOnShoved(Vector3 direction, float force, CharacterController shover)
    {
        if (Damage.isFaint || userControl is null || Record.dead) return;
        timeLastHitAnotherPlayer = Now;
        lastHitFromCharacter = shover;
        if (IsPlayer || shover.IsPlayer) haptics.Impact(FighterImpact.Medium);
        if (Record.isClimbing) Faint();
        Record.hitAnotherPlayer = true;
        repulsionOnImpactCoroutine?.Cancel();
        repulsionOnImpactCoroutine = ActionWithDelay(ref _ownRepulsion, ShoveStaggerTime, _endRepulsion ??= EndRepulsion);
        var push = direction * force + BodyUp * (force * 0.15f);
        if (Damage.isFaint) hipsRigidbody?.AddForce(push, ForceMode.Impulse);
        else Body?.AddForce(push, ForceMode.Impulse);
    }

    private float ShoveCoolDown()
    {
        foreach (var action in actions)
            if (action is not null && action.inputActionIndex == ShoveActionIndex) return action.minFrequency;
        return DefaultShoveCoolDown;
    }

    private void LandShove()
    {
        _shoveStep = null;
        if (Damage.isFaint || Carry.isCaught || Record.dead || attackZone is null) return;
        var target = NearestInReach();
        if (target is null) return;
        var d = target.BodyPosition - BodyPosition;
        d.Y = 0f;
        var direction = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : BodyForward with { Y = 0f };
        target.ProcessOnShoved(direction, CharacterData?.forceForPushAction ?? 0f, this);
    }

    private CharacterController? NearestInReach()
    {
        CharacterController? nearest = null;
        var best = float.MaxValue;
        foreach (var trigger in attackZone!.attackTriggers)
        {
            if (trigger.IsDestroyed || !trigger.IsActive) continue;
            if (trigger.GetComponentInParent<CharacterController>() is not { } other || ReferenceEquals(other, this)) continue;
            var distance = Vector3.DistanceSquared(other.BodyPosition, BodyPosition);
            if (distance >= best) continue;
            best = distance;
            nearest = other;
        }
        return nearest;
    }
}
