using System.Numerics;
using Game.Arena.Zones;
using Game.Fighters.Effects;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's shove: both arms reach out and, a moment later, push whoever stands nearest in reach in front away
/// (the pushed fighter's side is <see cref="CharacterController.ProcessOnShoved"/>). It owns the shove under way and
/// the time of the last one; the reach sensor is the fighter's.
/// </summary>
public sealed class FighterShove
{
    private readonly CharacterController _fighter;
    private double _lastShoveTime = double.NegativeInfinity;
    private DelayedStep? _shoveStep;

    public FighterShove(CharacterController fighter)
    {
        _fighter = fighter;
    }

    /// <summary>True from a shove's start to its push.</summary>
    public bool IsShoving => _shoveStep is { IsPending: true };

    private ref UserControlThirdPerson.State Record => ref _fighter.Record;

    /// <summary>
    /// Starts a shove: nothing while carrying, throwing, winding up, fallen or caught, or within the shove's least time
    /// between starts.
    /// </summary>
    public void Start()
    {
        var f = _fighter;
        if (f.userControl is null) return;
        if (Record.attachedObject || f.Carrier.isThrow || f.Carrier.startAttachObject || f.Damage.isFaint || f.Carry.isCaught || f.isLoseBalance) return;
        f.timeDoNothing = 0f;
        if (IsShoving || f.Clock <= _lastShoveTime + CoolDown()) return;
        _lastShoveTime = f.Clock;
        Record.actionIndex = CharacterController.ShoveActionIndex;
        f.Haptic(FighterImpact.Medium);
        _shoveStep = f.ActionWithDelay(CharacterController.ShoveReachDelay, Land);
    }

    private float CoolDown()
    {
        foreach (var action in _fighter.actions)
            if (action is not null && action.inputActionIndex == CharacterController.ShoveActionIndex) return action.minFrequency;
        return CharacterController.DefaultShoveCoolDown;
    }

    private void Land()
    {
        var f = _fighter;
        _shoveStep = null;
        if (f.Damage.isFaint || f.Carry.isCaught || Record.dead || f.attackZone is null) return;
        var target = NearestInReach(f.attackZone);
        if (target is null) return;
        var d = target.BodyPosition - f.BodyPosition;
        d.Y = 0f;
        var direction = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : f.BodyForward with { Y = 0f };
        target.ProcessOnShoved(direction, f.CharacterData?.forceForPushAction ?? 0f, f);
    }

    private CharacterController? NearestInReach(AttackZone reach)
    {
        var f = _fighter;
        CharacterController? nearest = null;
        var best = float.MaxValue;
        foreach (var trigger in reach.attackTriggers)
        {
            if (trigger.IsDestroyed || !trigger.IsActive) continue;
            if (trigger.GetComponentInParent<CharacterController>() is not { } other || ReferenceEquals(other, f)) continue;
            var distance = Vector3.DistanceSquared(other.BodyPosition, f.BodyPosition);
            if (distance >= best) continue;
            best = distance;
            nearest = other;
        }
        return nearest;
    }
}
