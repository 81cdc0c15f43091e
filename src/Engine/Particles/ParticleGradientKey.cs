using Engine.Json;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>One key of a <see cref="ParticleGradient"/>: the colour at a fraction of a particle's life.</summary>
public struct ParticleGradientKey
{
    public ParticleGradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }

    /// <summary>Fraction of the life, 0..1.</summary>
    [DataField]
    public float Time { get; set; }

    [DataField]
    public Color Color { get; set; }
}
