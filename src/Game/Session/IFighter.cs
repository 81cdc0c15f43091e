using System.Numerics;

namespace Game.Session;

/// <summary>
/// What arena pieces and bots may know of a fighter and do to it: whether it is in play, climbing, carried or
/// knocked out, and a kill with a reason, a push and a stun. The fighter's inner state (its control record, its
/// ragdoll, its timers) stays its own. It is the component on the fighter's body that carries the capsule, so a
/// trigger finds it with <c>collider.GetComponent&lt;IFighter&gt;()</c>.
/// </summary>
public interface IFighter
{
    /// <summary>True once the fighter's object is gone from its scene.</summary>
    bool IsDestroyed { get; }

    /// <summary>In play: alive in the match and not already dying.</summary>
    bool IsAlive { get; }

    /// <summary>On a climbing wall.</summary>
    bool IsClimbing { get; }

    /// <summary>Held by another fighter (grabbed while knocked out, carried or about to be thrown).</summary>
    bool IsCarried { get; }

    /// <summary>Knocked out: limp until it recovers.</summary>
    bool IsFainted { get; }

    /// <summary>Where the fighter's body is, world metres (a blast flings it away from its centre).</summary>
    Vector3 Position { get; }

    /// <summary>
    /// Kills the fighter the way <paramref name="reason"/> says; <paramref name="push"/> is the blast's direction and
    /// strength for <see cref="KillReason.Blast"/> and ignored otherwise. Nothing for a fighter already dead.
    /// </summary>
    void Kill(KillReason reason, Vector3 push = default);

    /// <summary>An impulse on the fighter's body (scenery shoving it), already scaled.</summary>
    void Push(Vector3 impulse);

    /// <summary>
    /// Struck by a piece of scenery at <paramref name="from"/> (a flying fragment, a rolling ball): pushed across the
    /// ground away from that point with <paramref name="force"/>, and it counts as hit for a short while (it keeps
    /// the push's speed instead of steering, and is not stuck to the ground). A fighter without that state is only
    /// pushed.
    /// </summary>
    void HitByEnvironment(Vector3 from, float force)
    {
        var away = Position - from;
        away.Y = 0f;
        Push(away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) * force : Vector3.Zero);
    }

    /// <summary>Knocks the fighter out (it lets go of a wall, goes limp and can be grabbed); nothing while it is out.</summary>
    void Stun();
}
