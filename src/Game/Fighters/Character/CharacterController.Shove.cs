using System.Numerics;
using Engine.Physics;
using Game.Fighters.Effects;
using Newtonsoft.Json;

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

    /// <summary>The fighter's shove: the reach, the push, its cool-down.</summary>
    [JsonIgnore]
    public FighterShove Shove { get; }

    /// <summary>True from a shove's start to its push.</summary>
    public bool IsShoving => Shove.IsShoving;

    /// <summary>
    /// A shove: both arms push whoever stands in reach in front (the nearest fighter the reach sensor holds) away, hard
    /// enough to send it flying near an edge; it counts for kill credit like a strike (<see cref="FighterShove.Start"/>).
    /// </summary>
    public void ProcessShove() => Shove.Start();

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
}
