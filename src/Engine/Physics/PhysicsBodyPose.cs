using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Where one body of the simulation stands: its owner (the <see cref="Rigidbody"/>, or the <see cref="Collider"/>
/// of static geometry), world position in metres and orientation, as the solver holds them (not the drawn blend).
/// </summary>
public readonly record struct PhysicsBodyPose(Component Owner, Vector3 Position, Quaternion Rotation);
