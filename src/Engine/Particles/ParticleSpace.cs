namespace Engine.Particles;

/// <summary>Where live particles stay when their system moves.</summary>
public enum ParticleSpace
{
    /// <summary>Particles move with the system's object (a glow around a fighter).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (dust left behind).</summary>
    World,
}
