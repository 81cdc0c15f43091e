using System.Numerics;
using Engine.Physics;

namespace Game.Arena.Movers;

/// <summary>
/// Something a carrier or a conveyor moves: a loose body or a fighter. The rider decides how it is moved (a fighter
/// on a wall is left alone, a knocked-out one is moved by its hips), so movers never touch bodies themselves.
/// </summary>
public interface IEnvironmentMoverElement
{
    /// <summary>Shifts the rider by <paramref name="offsetPosition"/>, world metres.</summary>
    void Move(Vector3 offsetPosition);

    /// <summary>Turns the rider to <paramref name="newRotation"/>, world.</summary>
    void Rotate(Quaternion newRotation);

    /// <summary>The rider has left a carrier.</summary>
    void ExitFromMoveZone();

    /// <summary>Stops the rider.</summary>
    void ResetVelocities();

    /// <summary>Pushes the rider; a fighter takes it only when <paramref name="forDead"/> matches whether it is dead.</summary>
    void AddForce(Vector3 force, ForceMode forceMode, bool forDead);

    Vector3 Position { get; }

    Quaternion Rotation { get; }

    /// <summary>Raised when the rider must no longer be carried (a prop picked up).</summary>
    event Action<IEnvironmentMoverElement>? Deactivate;
}
