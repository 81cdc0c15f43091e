using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>One live particle of a <see cref="ParticleSystem"/>; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Diameter at birth, metres.</summary>
    public float StartSize;

    public Color StartColor;

    /// <summary>Fraction of the life lived, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
