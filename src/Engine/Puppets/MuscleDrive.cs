namespace Engine.Puppets;

/// <summary>
/// The drive of one muscle's joint: how hard its servo turns the part toward the target pose and how much of the
/// joint's relative spin is damped.
/// </summary>
/// <param name="PositionSpring">Servo strength, N·m: the torque it works with toward the target, 0 or more.</param>
/// <param name="PositionDamper">Damping of the joint's relative spin, N·m·s/rad, 0 or more.</param>
/// <param name="MaximumForce">Cap on the servo torque, N·m, 0 or more.</param>
public readonly record struct MuscleDrive(float PositionSpring, float PositionDamper, float MaximumForce)
{
    /// <summary>The servo torque this drive works with: the strength within its cap, never below 0.</summary>
    public float Torque => MathF.Max(0f, MathF.Min(PositionSpring, MaximumForce));
}
