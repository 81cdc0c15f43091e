using System.Numerics;
using Game.Session;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

/// <summary>The fighter as arena pieces and bots see it (<see cref="IFighter"/>).</summary>
public partial class CharacterController : IFighter
{
    /// <summary>In play: the fighter it belongs to is alive and its control has not marked it dead.</summary>
    [JsonIgnore]
    public bool IsAlive => CharacterInfo?.IsAlive != false && userControl is { state.dead: false };

    [JsonIgnore]
    public bool IsClimbing => userControl?.state.isClimbing == true;

    [JsonIgnore]
    public bool IsCarried => Carry.isCaught;

    Vector3 IFighter.Position => BodyPosition;

    public void Kill(KillReason reason, Vector3 push = default)
    {
        switch (reason)
        {
            case KillReason.DeadZone:
                GetIntoDeadZone();
                break;
            case KillReason.OutOfBounds:
                if (userControl is not null) Record.dead = true;
                ProcessOnDie();
                break;
            case KillReason.Blast:
                DieFromExplosion(push);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reason), reason, "no such kill");
        }
    }

    public void Push(Vector3 impulse) => ProcessOnHitWithEnvironment(impulse);

    /// <summary>The control component sets its bump flag and scales the push; without one the fighter is only pushed.</summary>
    public void HitByEnvironment(Vector3 from, float force)
    {
        if (userControl is not null) userControl.HittedByEnvironment(from, force);
        else ((IFighter)this).Push(Horizontal(BodyPosition - from) * force);
    }

    private static Vector3 Horizontal(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    public void Stun() => Faint();
}
