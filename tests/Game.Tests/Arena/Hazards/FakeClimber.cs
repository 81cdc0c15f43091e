/*
 * Puts a minimal fighter on a climbing wall as soon as it is constructed, so a test can see a
 * hazard knock it off: Stun counts the knock and ends the climb.
 */
using System.Numerics;
using Game.Arena.Zones;
using Game.Session;

namespace Game.Tests.Arena.Hazards;

/// <summary>A climber on a wall that, like a fighter, lets go when knocked out.</summary>
internal sealed class FakeClimber : IFighter
{
    private readonly ClimbZone _wall;

    public FakeClimber(ClimbZone wall)
    {
        _wall = wall;
        wall.StartClimb(this);
    }

    public int Stuns { get; private set; }

    public bool IsDestroyed => false;
    public bool IsAlive => true;
    /// <summary>
    /// Asked of the wall instead of being stored, so it also turns false when the wall drops the
    /// climber by itself.
    /// </summary>
    public bool IsClimbing => _wall.ContainsCharacter(this);
    public bool IsCarried => false;
    public Vector3 Position => Vector3.Zero;
    public bool IsFainted => Stuns > 0;

    public void Kill(KillReason reason, Vector3 push = default)
    {
    }

    public void Push(Vector3 impulse)
    {
    }

    public void Stun()
    {
        Stuns++;
        _wall.EndClimb(this);
    }
}
