using Engine.Json;
namespace Engine.Particles;

/// <summary>One key of a <see cref="ParticleCurve"/>: the value at a fraction of a particle's life.</summary>
public struct ParticleCurveKey
{
    public ParticleCurveKey(float time, float value)
    {
        Time = time;
        Value = value;
    }

    /// <summary>Fraction of the life, 0..1.</summary>
    [DataField]
    public float Time { get; set; }

    [DataField]
    public float Value { get; set; }
}
