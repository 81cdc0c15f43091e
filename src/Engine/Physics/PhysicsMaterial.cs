using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>
/// Surface values of a collider. The solver uses one friction coefficient per contact: the combined
/// <see cref="DynamicFriction"/> (static friction is kept for authored data and read by nobody yet).
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>The values every collider has unless it is given a material: friction 0.6, bounciness 0, averaged.</summary>
    public static PhysicsMaterial Default { get; } = new();

    /// <summary>Friction while sliding, 0 or more. Default value: 0.6.</summary>
    [DataField]
    [JsonProperty("dynamicFriction")]
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest, 0 or more. Default value: 0.6.</summary>
    [DataField]
    [JsonProperty("staticFriction")]
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>Bounciness 0..1. Default value: 0.</summary>
    [DataField]
    [JsonProperty("bounciness")]
    public float Bounciness { get; set; }

    /// <summary>Default value: Average.</summary>
    [DataField]
    [JsonProperty("frictionCombine")]
    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    /// <summary>Default value: Average.</summary>
    [DataField]
    [JsonProperty("bounceCombine")]
    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        var mode = (PhysicsMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
