using System.Numerics;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Brings the fighter back at a pose: velocities stopped, the puppet there, active and alive.</summary>
    public void Revival(Vector3 position, Quaternion rotation)
    {
        ProcessStopClimb();
        ResetVelocities();
        Ragdoll?.Teleport(position, rotation);
        if (Ragdoll is not null)
        {
            Ragdoll.Mode = PuppetMode.Active;
            Ragdoll.State = PuppetState.Alive;
        }

        PlaceCapsule(position, rotation);
        if (userControl is not null) Record.dead = false;
    }

    public void Revival(Transform point) => Revival(point.Position, point.Rotation);

    /// <summary>Moves the fighter at once (velocities stopped); a fighter that is down stays down, as it lies.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        ResetVelocities();
        Ragdoll?.TeleportKeepingPose(position, rotation);
        PlaceCapsule(position, rotation);
    }

    /// <summary>Switches the fighter's ragdoll off (a bot that died or whose AI stopped).</summary>
    public void Disable()
    {
        if (Ragdoll is not null) Ragdoll.Mode = PuppetMode.Disabled;
    }

    /// <summary>Stops the capsule and every ragdoll body.</summary>
    public void ResetVelocities()
    {
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        Ragdoll?.ResetVelocities();
    }

    private void PlaceCapsule(Vector3 position, Quaternion rotation)
    {
        fixedDeltaPosition = Vector3.Zero;
        fixedDeltaRotation = Quaternion.Identity;
        fixedDeltaTime = 0f;
        if (Body is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }

        charAnimation?.SnapToParent();
    }
}
