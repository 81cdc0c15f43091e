namespace Engine.Physics;

/// <summary>
/// How two touching colliders' friction or bounciness combine. When the two sides ask for different
/// modes the one listed later wins (Maximum over Multiply over Minimum over Average).
/// </summary>
public enum PhysicsMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
